-- The sample's camera, through the camera manager: it orbits the hero (the look-at object), swinging smoothly to
-- its first view and to the next of four on V; a mouse drag turns the yaw and the pitch and the wheel the distance;
-- K shakes it, P pushes it out and back, a click ripples the screen, B shows a blurred snapshot behind a panel. A
-- tile on the right shifts as the gyroscope tilts (on the desktop: hold G and move the mouse).
local SampleCamera = { view = 1 }

-- The views V steps through: distance, pitch, yaw, look-at height and field of view.
-- The camera looks down on the hero and the meadow round him; the first view is from behind him, looking north.
local VIEWS = {
    { 9, 62, 270, 0.8, 55 },
    { 9, 58, 0, 0.8, 55 },
    { 11, 66, 90, 0.8, 55 },
    { 9, 60, 180, 0.8, 50 },
}

-- Pixels the mouse may move between press and release for it to count as a click.
local CLICK_SLOP = 4

local key = require("SampleKeys").OnDown

local function toggleSnapshot()
    local snapshot = SampleCamera.snapshot
    if not SampleCamera.snapshotImage then return end
    SampleCamera.blurred = not SampleCamera.blurred
    if SampleCamera.blurred then
        snapshot:SetActive(true)
        CameraManagerBase.CreateRenderTexture(SampleCamera.snapshotImage, 0.75)
        print("[sample] a blurred snapshot of the scene shows behind the panel")
    else
        CameraManagerBase.RemoveRenderTexture()
        snapshot:SetActive(false)
    end
    SampleSnapshotShown = SampleCamera.blurred
end

-- The camera set-up that needs no hero: the post-processing volume and layer, the keys and the camera's panels in
-- the UI layer "Middle".
function SampleCamera.start()
    CameraManagerBase.CreatePostProcessVolume()
    CameraManagerBase.AddPostProcess()
    CameraManagerBase.SetAngleInit(20, 85)
    CameraManagerBase.SetDistanceInit(3, 14)
    key("K", function() CameraManagerBase.Shake(0.25, 0.12, 4, 2) end)
    key("P", function() CameraManagerBase.DistanceChange(3, 0.5, 0.3, 0.6, 0.5) end)
    key("B", toggleSnapshot)
    key("V", function()
        SampleCamera.view = SampleCamera.view % #VIEWS + 1
        CameraManagerBase.SetCameraData(table.unpack(VIEWS[SampleCamera.view]))
    end)
    SampleCamera.snapshot = UIManager.LoadUI("demo_snapshot.ui", "Middle", 3, ZQC_IResourceInstance.ZQC_InstanceCallBack(function(instance)
        instance:SetActive(false)
        SampleCamera.snapshotImage = instance:GetComponent("RawImage")
    end))
    SampleCamera.gyro = UIManager.LoadUI("demo_gyro.ui", "Middle", 3, ZQC_IResourceInstance.ZQC_InstanceCallBack(function()
        print("[sample] the gyroscope tile is up: hold G and move the mouse to tilt it")
        SampleGyroTile = true
    end))
    print("[sample] the camera: drag to orbit, the wheel to zoom, V the next view, K shakes, P pushes, a click ripples, B blurs")
end

-- Once the hero is the look-at object the camera starts behind him and swings smoothly round to the first view.
function SampleCamera.heroArrived()
    CameraManagerBase.SetInitCamera(13, 70, 220, 0.8, 55)
    CameraManagerBase.SetLerpSpeed(90)
    CameraManagerBase.SetCameraData(table.unpack(VIEWS[1]))
    print("[sample] the camera orbits the hero")
    SampleCameraOrbits = true
end

-- Once a frame; true in the frame of a click (the mouse let go where it was pressed).
function SampleCamera.step()
    local input = Engine.Input
    if input.GetMouseButtonDown(0) then
        SampleCamera.pressed, SampleCamera.travel = true, 0
    end
    if SampleCamera.pressed and input.GetMouseButton(0) then
        local d = input.MouseDelta
        SampleCamera.travel = SampleCamera.travel + math.abs(d.x) + math.abs(d.y)
        if d.x ~= 0 or d.y ~= 0 then CameraManagerBase.SetCameraDeltaData(0, -d.x * 0.3, d.y * 0.2) end
    end
    local clicked = false
    if SampleCamera.pressed and input.GetMouseButtonUp(0) then
        SampleCamera.pressed = false
        if SampleCamera.travel <= CLICK_SLOP then
            CameraManagerBase.ShowScreenWave()
            print("[sample] a click ripples the screen")
            SampleRippled = true
            clicked = true
        end
    end
    local scroll = input.MouseScroll
    if scroll ~= 0 then CameraManagerBase.SetCameraDeltaData(-scroll * 0.8, 0, 0) end
    return clicked
end

return SampleCamera
