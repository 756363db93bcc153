-- Scene objects on the meadow: characters assembled from a body, skins, weapons, mounts and an aura, each shown
-- only once all its parts have loaded. They walk to their targets and turn towards them, and lean with the slope
-- of a mound that lies across their way (each body and mount has two tilt points). E changes the knight's weapon
-- (a sword, two clubs, none), Q his skin (a hat, armour), H puts him on a horse or takes him off; the rider drives
-- with a passenger behind him, and J swaps the rider's mount between the horse and the cart. A click on a
-- character prints its id.
local key = require("SampleKeys").OnDown

local SampleActors = {}

local BODY, HAT, ARMOR = "prefab/role/body.fab", "prefab/role/hat.fab", "prefab/role/armor.fab"
local SWORD, CLUB, AURA = "prefab/role/sword.fab", "prefab/role/club.fab", "prefab/role/aura.fab"
local HORSE, CART, RAMP = "prefab/role/horse.fab", "prefab/role/cart.fab", "prefab/role/ramp.fab"

-- Metres a second, radians a second, and how far a click's ray reaches.
local SPEED, TURN, RAY_LENGTH = 1.4, 5, 500
-- The weapons E steps through: resource and bone specification ("" is none).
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
        if onLoaded then onLoaded(obj) end
    end
    actors[#actors + 1] = obj
    return obj
end

local weapon, skin, rideHorse = 1, 1, true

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

    local knight = make("knight", -1, 10.5)
    knight:SetSkin(1, SKINS[skin])
    knight:SetWeapon(WEAPONS[weapon][1], WEAPONS[weapon][2], 1)
    SampleActors.aura = knight:BindEffect(AURA, "Head", 1)
    walk(knight, { { -1, 16 }, { -1, 10.5 } })
    SampleActors.knight = knight

    local squire = make("squire", -1, 3, seatPassenger)
    squire:SetShadowVisible(false)
    SampleActors.squire = squire
    local rider = make("rider", -3, 16, seatPassenger)
    rider:SetMount(HORSE, 0, 0, 0, nil, true)
    walk(rider, { { -3, 10.5 }, { -3, 16 } })
    SampleActors.rider = rider

    key("E", function()
        weapon = weapon % #WEAPONS + 1
        knight:SetWeapon(WEAPONS[weapon][1], WEAPONS[weapon][2], 1)
        print("[sample] the knight's weapon: " .. (WEAPONS[weapon][1] ~= "" and WEAPONS[weapon][1] or "none"))
        SampleWeaponSwaps = (SampleWeaponSwaps or 0) + 1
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
    print("[sample] scene objects walk on the meadow: E weapon, Q skin, H the knight's horse, J the rider's mount")
end

-- Once a frame until both are seen: whether a character leans on the mound and the aura sits on the knight's head.
function SampleActors.step()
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
