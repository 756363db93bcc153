-- Sample configuration module "binary_config.monster" (the binary form only).
SampleConfig = SampleConfig or { loaded = {} }
MonsterConfig = { [9001] = { name = "山贼", level = 3 } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "binary_config.monster"
return MonsterConfig
