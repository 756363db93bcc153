-- Sample configuration module "config.buff" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
BuffConfig = { [1] = { name = "疾行", seconds = 10 } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.buff"
return BuffConfig
