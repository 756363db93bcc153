-- Sample configuration module "config.quest" (the plain form only).
SampleConfig = SampleConfig or { loaded = {} }
QuestConfig = { [1] = { title = "初入江湖" } }
SampleConfig.loaded[#SampleConfig.loaded + 1] = "config.quest"
return QuestConfig
