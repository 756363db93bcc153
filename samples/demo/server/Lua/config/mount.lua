-- Sample configuration module "config.mount" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
MountConfig = { [1] = { name = "白马", speed = 150 } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.mount"
return MountConfig
