-- The sample is a small install: the hot update brought the scripts, the configuration, the shaders and the UI;
-- the background downloader fetches the rest (the box, the hero and their assets) while the game runs, and the
-- red line at the top of the screen names each file it fetches. A resource load that needs a file still to fetch
-- asks for it first. A notice text and a banner come from the resource server's "site/" folder, fetched by the
-- scripts themselves, and are shown as panels of the UI layer "Middle".
local SampleDownloads = { noticeText = nil, welcomeText = nil }

-- The site's URLs on every resource server of the installed version, in the version file's order.
local function siteUrls(name)
    local urls = {}
    for _, url in ipairs(VersionConfig.Instance.resourceURL or {}) do
        urls[#urls + 1] = (string.gsub(url, "game/res/$", "site/")) .. name
    end
    return urls
end

-- Places a panel of the layer "Middle", the anchored position measured from the screen's centre in the
-- canvases' reference size (1280 by 720).
local function place(instance, x, y)
    Util.SetAchorPoint(instance.gameObject, x, y)
end

local function showNotice()
    local notice = SampleDownloads.notice
    if not notice or not SampleDownloads.noticeLoaded or not SampleDownloads.noticeText then return end
    local text = SampleDownloads.noticeText
    if SampleDownloads.welcomeText then text = text .. "\n" .. SampleDownloads.welcomeText end
    notice:GetComponent("Text").Content = text
    SampleNoticeShown = true
end

local function showBanner()
    local banner = SampleDownloads.banner
    if not banner or not SampleDownloads.bannerLoaded or not SampleDownloads.bannerTexture then return end
    banner:GetComponent("Image").Texture = SampleDownloads.bannerTexture
    SampleBannerShown = true
end

local function loadUi(name, x, y, loaded)
    return UIManager.LoadUI(name, "Middle", 2, ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        place(instance, x, y)
        loaded()
    end))
end

-- Starts the background downloader; onListReady runs once its list is ready (the sample builds its scene then).
function SampleDownloads.Start(onListReady)
    MiniResourceManager.Init(function()
        print("[sample] the background downloader has " .. MiniResourceManager.ZQV_allSize .. " bytes to fetch")
        onListReady()
    end, 5120, 0)
    MiniResourceManager.paused = false
    MiniResourceManager.downloadWaitRes = true
    SampleDownloads.debugLine = ResourceManager.CreatePrefab("ui/debug_download.ui", ZQC_IResourceInstance.ZQC_InstanceCallBack(function()
        print("[sample] the download line is shown")
    end))


    -- The notice asks for gzip: the server sends its compressed form and the download undoes it.
    DownLoad.DownLoadTextFormUrl(siteUrls("notice.txt"), function(text)
        print("[sample] notice: " .. tostring(text))
        SampleDownloads.noticeText = text
        showNotice()
    end, true)
    DownLoad.DownLoadTextureFormUrl(siteUrls("banner.png"), function(texture)
        print("[sample] banner: " .. (texture and (texture.Width .. "x" .. texture.Height) or "none"))
        SampleDownloads.bannerTexture = texture
        showBanner()
    end, false)
    WebRequestDownload.DownloadTextFromURL(siteUrls("welcome.txt")[1] or "", function(text)
        print("[sample] welcome: " .. text)
        SampleDownloads.welcomeText = text
        SampleWelcome = text
        showNotice()
    end)
end

-- Puts the notice and the banner up as panels; the sample's UI calls it once the UI root has arrived.
function SampleDownloads.LoadPanels()
    SampleDownloads.notice = loadUi("ui/demo_notice.ui", -340, -300, function()
        SampleDownloads.noticeLoaded = true
        showNotice()
    end)
    SampleDownloads.banner = loadUi("ui/demo_banner.ui", 440, 290, function()
        SampleDownloads.bannerLoaded = true
        showBanner()
    end)
end

-- Once a frame: tells when the background downloader has fetched everything.
function SampleDownloads.Step()
    if SampleDownloads.finished or not MiniResourceManager.Finished then return end
    SampleDownloads.finished = true
    SampleMiniFinished = true
    print("[sample] the background downloader has fetched everything")
end

return SampleDownloads
