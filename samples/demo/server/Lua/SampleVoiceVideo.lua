-- The sample's video and voice messages. A panel on the right plays "video/demo", a clip shipped among the
-- package's built-in resources, with its sound: O plays or stops it, N switches between its two sound tracks (a
-- steady tone and beeps). Holding Y records a voice message (the voice service's test phrase where no microphone
-- opens) and sends it through the whole message road: recording, upload to the local voice store, speech to text;
-- the recognised text shows under the panel, then the message plays back by its name and file id. Once at the start
-- the video plays and the sample speaks a message by itself, so that a run without keys shows both.
local SampleKeys = require("SampleKeys")
local SampleVoiceVideo = { track = 0 }

local VIDEO = "video/demo"
-- How long the sample's own message is held down, in seconds.
local SELF_TALK = 1.0

local function caption(text)
    if SampleVoiceVideo.caption then SampleVoiceVideo.caption.Content = text end
end

local function playVideo()
    local video = SampleVoiceVideo.video
    video:Play(VIDEO)
    if video.texture and SampleVoiceVideo.screen then SampleVoiceVideo.screen.Texture = video.texture end
    SampleVoiceVideo.announced = false
    print("[sample] the video plays on its panel, sound track " .. video.targetAudioTrack)
end

local function toggleVideo()
    local video = SampleVoiceVideo.video
    if video.playing then
        video:Stop()
        print("[sample] the video stops")
    else
        playVideo()
    end
end

local function switchTrack()
    local video = SampleVoiceVideo.video
    video.targetAudioTrack = 1 - video.targetAudioTrack
    print("[sample] the video's sound is now track " .. video.targetAudioTrack)
    SampleVideoTrackSwitched = true
end

-- Plays a message back the way a received one is played: by its name and file id, downloaded when it is not here.
local function playBack(name, fileId)
    YuYinManager.PlayAudio(name, fileId, function(code, path)
        if code == 0 then
            print("[sample] the voice message played back")
            SampleVoicePlayed = (SampleVoicePlayed or 0) + 1
        else
            print("[sample] the voice message could not be played, code " .. code)
        end
    end)
end

local function speak()
    if SampleVoiceVideo.talking then return end
    SampleVoiceVideo.talking = true
    caption("recording...")
    YuYinManager.SpeakStart(function(code, name, fileId, text)
        SampleVoiceVideo.talking = false
        if code ~= 0 then
            caption("the message failed, code " .. code)
            print("[sample] the voice message failed, code " .. code)
            return
        end
        caption("\"" .. tostring(text) .. "\"")
        print("[sample] the voice message says: " .. tostring(text))
        SampleVoiceText = text
        playBack(name, fileId)
    end)
end

local function stopSpeaking()
    YuYinManager.SpeakEnd()
end

function SampleVoiceVideo.start()
    local w, h = Engine.Screen.Width, Engine.Screen.Height
    SampleVoiceVideo.video = IVideoPlayer.New()
    SampleVoiceVideo.video.loop = true
    -- The account of the local voice store comes from the platform settings the sample wrote.
    YuYinManager.Init("", "", 15000, nil)
    YuYinManager.Login("hero" .. math.random(1000, 9999))
    SampleKeys.OnDown("O", toggleVideo)
    SampleKeys.OnDown("N", switchTrack)
    SampleKeys.Reg("Y", function(_, state)
        if state == 1 then speak() elseif state == 2 then stopSpeaking() end
    end)
    UIManager.LoadUI("demo_video.ui", "Middle", 3, ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        SampleVoiceVideo.screen = instance:GetComponent("RawImage")
        Util.SetAchorPoint(instance.gameObject, w * 0.5 - 170, -60)
        playVideo()
    end))
    UIManager.LoadUI("demo_voice.ui", "Middle", 3, ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        SampleVoiceVideo.caption = instance:GetComponent("Text")
        Util.SetAchorPoint(instance.gameObject, w * 0.5 - 170, -205)
        -- The sample's own message: held down for a moment, then let go.
        SampleVoiceVideo.selfTalkUntil = SampleVoiceVideo.time + SELF_TALK
        speak()
    end))
    print("[sample] video and voice: O plays the video, N switches its sound track, hold Y to talk")
end

SampleVoiceVideo.time = 0

function SampleVoiceVideo.step(deltaTime)
    SampleVoiceVideo.time = SampleVoiceVideo.time + deltaTime
    local untilTime = SampleVoiceVideo.selfTalkUntil
    if untilTime and SampleVoiceVideo.time >= untilTime then
        SampleVoiceVideo.selfTalkUntil = nil
        stopSpeaking()
    end
    local video = SampleVoiceVideo.video
    if video and video.playing and not SampleVoiceVideo.announced and video.progerss > 0.25 then
        SampleVoiceVideo.announced = true
        print(string.format("[sample] the video is playing, %d%% through", math.floor(video.progerss * 100)))
        SampleVideoPlays = true
        -- The first time through, the other track is heard too.
        if not SampleVideoTrackSwitched then switchTrack() end
    end
end

return SampleVoiceVideo
