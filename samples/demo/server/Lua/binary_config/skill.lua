-- Sample configuration module "binary_config.skill" (the binary form only).
SampleConfig = SampleConfig or { loaded = {} }
SkillConfig = { [1] = { name = "剑气", cooldown = 300 }, [2] = { name = "护体", cooldown = 1200 } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "binary_config.skill"
return SkillConfig
