-- Sample configuration module "binary_config.map" (the binary form only).
SampleConfig = SampleConfig or { loaded = {} }
MapConfig = { [1] = { name = "长安", scene = "changan" }, [2] = { name = "洛阳", scene = "luoyang" } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "binary_config.map"
return MapConfig
