-- Sample configuration module "binary_config.item" (the binary form only).
SampleConfig = SampleConfig or { loaded = {} }
ItemConfig = { [1001] = { name = "小还丹", price = 20 }, [1002] = { name = "大还丹", price = 80 } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "binary_config.item"
return ItemConfig
