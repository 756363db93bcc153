-- Sample configuration module "config.title" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
TitleConfig = { [1] = "少侠" }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.title"
return TitleConfig
