-- Sample configuration module "config.level" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
LevelConfig = { 100, 250, 450, 700 }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.level"
return LevelConfig
