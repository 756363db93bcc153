-- The sample's sounds, through the sound manager: the music loop from Main, a click on Space, the hero as the
-- camera's look-at object (sounds fade with their distance from him; SampleWalk walks him), the box's looping hum,
-- and the hero's attack with its swing sound, during which the mixer moves to its battle snapshot.
local SampleKeys = require("SampleKeys")
local SampleAudio = {}

local MUSIC = "audio/demo_music.audio"
local CLICK = "audio/demo_click.audio"

-- Snapshot indices of the sound manager: 0 "SnSh_General", 2 "SnSh_Battle".
local GENERAL, BATTLE = 0, 2

function SampleAudio.start()
    -- Sounds fade from 1 m to 9 m away from the hero.
    AudioManager.SetVolumeChangeArgs(1, 8, 2)
    AudioManager.SetMusic(MUSIC)
    SampleKeys.OnDown("Space", function() AudioManager.PlayUIAudio(CLICK) end)
    print("[sample] the music plays; Space clicks")
end

-- The box's speaker carries a looping sound; it starts once the box stands where it belongs.
function SampleAudio.boxArrived(box)
    box:SetChildrenActive("Speaker", true)
end

-- The camera's look-at object is a scene object that stands where the hero stands (SampleWalk keeps it there); it
-- brings a blob shadow under him. His attack makes its sound at the swing.
function SampleAudio.heroArrived(hero)
    SampleAudio.hero = hero
    hero:AddAnimAudio("attack", 10, "demo_swing", true)
    local sceneObject = ISceneObject.Create("hero")
    local x, y, z = hero:GetPosition()
    sceneObject:SetPosition(x, y, z, false)
    SampleAudio.lookAt = sceneObject
    CameraManagerBase.SetLookAt(sceneObject)
end

function SampleAudio.attack(time)
    AudioManager.TranstionToAudioMixerSnapshot(BATTLE)
    SampleAudio.battleUntil = time + 1
end

function SampleAudio.step(time)
    if SampleAudio.battleUntil and time >= SampleAudio.battleUntil then
        SampleAudio.battleUntil = nil
        AudioManager.TranstionToAudioMixerSnapshot(GENERAL)
    end
end

return SampleAudio
