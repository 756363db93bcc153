-- Sample configuration module "config.drop" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
DropConfig = { [9001] = { 1001 } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.drop"
return DropConfig
