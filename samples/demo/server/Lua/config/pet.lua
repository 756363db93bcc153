-- Sample configuration module "config.pet" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
PetConfig = { [1] = { name = "灵狐" } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.pet"
return PetConfig
