-- Sample configuration module "binary_config.npc" (the binary form only).
SampleConfig = SampleConfig or { loaded = {} }
NpcConfig = { [501] = { name = "掌柜" }, [502] = { name = "铁匠" } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "binary_config.npc"
return NpcConfig
