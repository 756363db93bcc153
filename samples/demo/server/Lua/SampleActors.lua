-- Scene objects on the meadow: characters assembled from a body, skins, weapons, mounts and an aura, each shown
-- only once all its parts have loaded. They walk to their targets and turn towards them, and lean with the slope
-- of a mound that lies across their way (each body and mount has two tilt points). E changes the knight's weapon
-- (a sword, two clubs, none), Q his skin (a hat, armour), H puts him on a horse or takes him off; the rider drives
-- with a passenger behind him, and J swaps the rider's mount between the horse and the cart. A click on a
-- character prints its id. Every character carries a head with his name and HP bar (SampleHeads); a scout stands
-- far to the west, shown by the edge marker.
-- The rider spars with the knight: every few seconds he swings (his attack clip), and at the hit frame the knight
-- is struck: he flashes white through his colour property "_FlashColor", takes an outline (an extra material of
-- "Role/Outline", added once, which every part he gets later carries too) and swings back. Once struck he draws his
-- other weapon, which shows the outline as well. His footsteps are bound to frames of his run clip and his shout
-- to a frame of his attack clip; the banner on his back waves with its own clip. I switches his frozen look (the
-- keyword "FROZEN") on and off.
local key = require("SampleKeys").OnDown
local SampleHeads = require("SampleHeads")

local SampleActors = {}

local BODY, HAT, ARMOR = "prefab/role/body.fab", "prefab/role/hat.fab", "prefab/role/armor.fab"
local SWORD, CLUB, AURA = "prefab/role/sword.fab", "prefab/role/club.fab", "prefab/role/aura.fab"
local HORSE, CART, RAMP = "prefab/role/horse.fab", "prefab/role/cart.fab", "prefab/role/ramp.fab"
local BANNER = "prefab/role/banner.fab"
local OUTLINE, FLASH, FROZEN = "Role/Outline", "_FlashColor", "FROZEN"
-- Frames a flash takes to fade, and seconds between the rider's swings.
local FLASH_FRAMES, SPAR = 12, 4

-- Metres a second, radians a second, and how far a click's ray reaches.
local SPEED, TURN, RAY_LENGTH = 1.4, 5, 500
-- The weapons E steps through: resource and bone layout ("" is none).
local WEAPONS = { { SWORD, "weapon1" }, { CLUB, "weapon1,weapon2|0|0|0|0|0|20" }, { "", "" } }
local SKINS = { HAT, ARMOR }

local actors = {}

-- Walks an object back and forth between its two targets, turning towards each.
local function walk(obj, route)
    local leg = 1
    local function go()
        local p = route[leg]
        local x, _, z = obj:GetPosition()
        obj:SetDirection(p[1] - x, 0, p[2] - z)
        obj:MoveTo(p[1], p[2], SPEED)
        leg = leg % #route + 1
    end
    obj.moveEndCallBack = function() go() end
    go()
end

local function make(id, x, z, onLoaded)
    local obj = ISceneObject.Create(id)
    obj:SetBody(BODY, 0.4, 2.2, 1)
    obj:SetRadianSpeed(TURN)
    obj:SetClickEnable(true)
    obj:SetPosition(x, 0, z)
    obj.clickCallBack = function(objectId)
        print("[sample] clicked the scene object " .. objectId)
        SampleActorClicked = objectId
    end
    obj.firstLoadCallBack = function()
        print("[sample] the scene object " .. id .. " is complete and shows")
        SampleActorsShown = (SampleActorsShown or 0) + 1
        SampleHeads.attach(obj, id)
        if onLoaded then onLoaded(obj) end
    end
    actors[#actors + 1] = obj
    return obj
end

local weapon, skin, rideHorse = 1, 1, true
local flash, frozen, sparAt, drawn = 0, false, nil, false

local function setWeapon(index)
    weapon = index
    local knight = SampleActors.knight
    knight:SetWeapon(WEAPONS[weapon][1], WEAPONS[weapon][2], 1)
    print("[sample] the knight's weapon: " .. (WEAPONS[weapon][1] ~= "" and WEAPONS[weapon][1] or "none"))
end

-- The knight is hit: a white flash that fades over a few frames, the outline (added once; a second add does
-- nothing) and his answer, an attack whose frame carries his shout, then he runs on.
local function struck()
    local knight = SampleActors.knight
    flash = FLASH_FRAMES
    knight:SetColor(FLASH, 255, 255, 255, 230)
    knight:AddMaterial(OUTLINE)
    knight:PlayAnim("attack", 0.1, true)
    knight:PlayAnimQueue("run", 0.2)
    SampleKnightStruck = (SampleKnightStruck or 0) + 1
    print("[sample] the knight is struck: he flashes, takes an outline and swings back")
    if not drawn then
        -- His other weapon: requested now, it is given the outline when it is asked for.
        drawn = true
        setWeapon(weapon == 2 and 1 or 2)
        SampleKnightDrew = true
    end
end

-- The knight runs (footsteps on two frames of the run clip, his shout on the attack's), the banner on his back
-- waves with its own clip once it has loaded.
local function knightLoaded(knight)
    knight:AddAnimAudio("run", 6, "role_step")
    knight:AddAnimAudio("run", 18, "role_step")
    knight:AddAnimAudio("attack", 8, "role_shout")
    knight:PlayAnim("run", 0.1, false)
end

-- The rider's swing lands at frame 12 of his attack clip.
local function riderLoaded(rider)
    rider:AddAnimEvent("attack", function()
        print("[sample] the rider's swing lands on the knight")
        struck()
    end, 12, nil, false)
    sparAt = 1
end

local function seatPassenger()
    local rider, squire = SampleActors.rider, SampleActors.squire
    if rider.isFirstLoaded and squire.isFirstLoaded then
        rider:SetMountPassenger(squire)
        print("[sample] the rider carries the squire on his " .. (rideHorse and "horse" or "cart"))
        SamplePassengerSeated = true
    end
end

function SampleActors.start()
    Util.SetHeightMask(1 << Engine.LayerMask.NameToLayer("Terrain"))
    SampleActors.ramp = ResourceManager.CreatePrefab(RAMP, nil)
    SampleActors.ramp:SetPosition(-2, 0, 13)

    local knight = make("knight", -1, 10.5, knightLoaded)
    SampleActors.knight = knight
    knight:SetSkin(1, SKINS[skin])
    setWeapon(weapon)
    SampleActors.aura = knight:BindEffect(AURA, "Head", 1)
    SampleActors.banner = knight:BindEffect(BANNER, "banner_point", 1)
    walk(knight, { { -1, 16 }, { -1, 10.5 } })

    local squire = make("squire", -1, 3, seatPassenger)
    squire:SetShadowVisible(false)
    SampleActors.squire = squire
    local rider = make("rider", -3, 16, function(obj)
        seatPassenger(obj)
        riderLoaded(obj)
    end)
    rider:SetMount(HORSE, 0, 0, 0, nil, true)
    walk(rider, { { -3, 10.5 }, { -3, 16 } })
    SampleActors.rider = rider
    SampleActors.scout = make("scout", -21, 8)

    key("E", function()
        setWeapon(weapon % #WEAPONS + 1)
        SampleWeaponSwaps = (SampleWeaponSwaps or 0) + 1
    end)
    key("I", function()
        frozen = not frozen
        if frozen then knight:EnableKey(FROZEN) else knight:DisableKey(FROZEN) end
        print("[sample] the knight's frozen look is " .. (frozen and "on" or "off"))
        SampleKnightFrozen = frozen
    end)
    key("Q", function()
        skin = skin % #SKINS + 1
        knight:SetSkin(1, SKINS[skin])
        print("[sample] the knight's skin: " .. SKINS[skin])
        SampleSkinSwaps = (SampleSkinSwaps or 0) + 1
    end)
    key("H", function()
        SampleActors.knightMounted = not SampleActors.knightMounted
        knight:SetMount(SampleActors.knightMounted and HORSE or "", 0, 0, 0, function()
            print("[sample] the knight rides a horse")
            SampleKnightRode = true
        end, false)
        if not SampleActors.knightMounted then print("[sample] the knight gets off his horse") end
    end)
    key("J", function()
        rideHorse = not rideHorse
        rider:SetMount(rideHorse and HORSE or CART, 0, 0, 0, function()
            print("[sample] the rider's mount is now the " .. (rideHorse and "horse" or "cart") .. ", the squire still behind him")
            SampleMountSwaps = (SampleMountSwaps or 0) + 1
        end, true)
    end)
    print("[sample] scene objects walk on the meadow: E weapon, Q skin, H the knight's horse, J the rider's mount, I the knight's frozen look")
end

-- Once a frame: the rider's swings, the fading flash and the banner's clip.
local function spar(deltaTime)
    local knight, rider = SampleActors.knight, SampleActors.rider
    if sparAt then
        sparAt = sparAt - deltaTime
        if sparAt <= 0 then
            sparAt = SPAR
            rider:PlayAnim("attack", 0.1, true)
            rider:PlayAnimQueue("idle", 0.2)
        end
    end
    if flash > 0 then
        flash = flash - 1
        knight:SetColor(FLASH, 255, 255, 255, 230 * flash / FLASH_FRAMES)
    end
    if SampleBannerWaves or not knight then return end
    local banner = knight:GetEffect(SampleActors.banner)
    if banner and banner.bComplete then
        knight:PlayChildAnim("banner_point", "wave")
        SampleBannerWaves = true
        print("[sample] the banner on the knight's back waves with its own clip")
    end
end

-- Once a frame: the sparring; until both are seen, whether a character leans on the mound and the aura sits on the
-- knight's head.
function SampleActors.step(deltaTime)
    spar(deltaTime or 0)
    SampleHeads.step(SampleActors.scout)
    if SampleActorsLeaned and SampleAuraOnBone then return end
    for _, obj in ipairs(actors) do
        local go = obj.isFirstLoaded and obj:GetObject()
        if go and math.abs(go.Transform.Forward.y) > 0.2 and not SampleActorsLeaned then
            SampleActorsLeaned = true
            print(string.format("[sample] %s leans with the slope of the mound", obj.ObjectId))
        end
    end
    local knight = SampleActors.knight
    local aura = knight and knight:GetEffect(SampleActors.aura)
    if aura and aura.bComplete and not SampleAuraOnBone then
        local model = aura.prefab[1].gameObject
        if model and model.Transform.Parent and model.Transform.Parent.GameObject.Name == "Head" then
            SampleAuraOnBone = true
            print("[sample] the knight's aura stays on his head")
        end
    end
end

-- The hero's attack hits: numbers over the knight and the squire.
function SampleActors.heroHit()
    SampleHeads.heroHit(SampleActors.knight, SampleActors.squire)
end

-- A click: the character under the pointer (its click box) hears it through its object helper.
function SampleActors.click()
    local camera = Engine.Camera.Main
    if not camera then return end
    local mouse = Engine.Input.MousePosition
    local ray = camera:ScreenPointToRay({ x = mouse.x, y = mouse.y, z = 0 })
    local hit, info = Engine.Physics.Raycast(ray.Origin, ray.Direction, RAY_LENGTH, 1)
    if not hit or not info.GameObject then return end
    for _, obj in ipairs(actors) do
        if obj:GetObject() == info.GameObject then ObjectHelper.Get(info.GameObject):OnClicked() end
    end
end

return SampleActors
