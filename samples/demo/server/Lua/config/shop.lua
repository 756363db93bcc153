-- Sample configuration module "config.shop" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
ShopConfig = { [1] = { items = { 1001, 1002 } } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.shop"
return ShopConfig
