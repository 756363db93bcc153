-- Sample configuration module "config.guide" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
GuideConfig = { steps = 3 }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.guide"
return GuideConfig
