using System.Numerics;
using Client.actors.render;
using Client.resources;

namespace Client.actors;

// The weapon, the mount and the passenger.
public partial class ZQC_ISceneObject
{
    internal const string MountPoint = "mount_point";
    internal const string DriverPoint = "mount_point_1";
    internal const string PassengerPoint = "mount_point_2";

    /// <summary>Replaces the weapon: both the pending and the current weapon go at once; an empty name leaves none.</summary>
    public void ZQM_SetWeapon(string name, string boneName, float scale)
    {
        if (ZQV_des) return;
        if (ZQV_m_NewWeapon != null)
        {
            ZQV_m_NewWeapon.ZQM_Destroy(true);
            ZQV_m_NewWeapon = null;
        }
        if (ZQV_m_Weapon != null)
        {
            ZQV_m_Weapon.ZQM_Destroy(true);
            ZQV_m_Weapon = null;
        }
        if (string.IsNullOrEmpty(name))
        {
            ZQM_CheckFirstLoaded();
            return;
        }
        var weapon = ZQM_CreateRenderInfo(ZQV_initRenderId, boneName, name, _onWeapon);
        ZQV_m_NewWeapon = weapon;
        weapon.ZQM_SetVisible(ZQV_weaponVisible && Shown, false);
        weapon.ZQM_SetScale(scale);
        var models = weapon.ZQV_prefab!;
        for (int i = 0; i < models.Length; i++)
        {
            LoadAsync(models[i]);
            ApplyShaders(models[i]);
        }
        ZQV_initRenderId++;
    }

    /// <summary>Stores the weapon's visibility wish and forces both weapons to it.</summary>
    public void ZQM_UpdateWeaponVisible(bool visible)
    {
        ZQV_weaponVisible = visible;
        ZQV_m_Weapon?.ZQM_SetVisible(visible, true);
        ZQV_m_NewWeapon?.ZQM_SetVisible(visible, true);
    }

    private void ZQM_CreateWeaponCallBack(ZQC_IResourceInstance instance)
    {
        if (ZQV_des) return;
        ((ZQC_ZQC_IPrefab)instance).ZQM_SetVisible(false);
        if (!Live(ZQV_m_Body)) return;
        ZQM_UpdateWeapon();
        ZQM_ReflushUIDepth();
        ZQM_CheckFirstLoaded();
    }

    // A complete pending weapon goes onto the body and replaces the current one; without one the current is re-bound.
    private void ZQM_UpdateWeapon()
    {
        var body = ZQV_m_Body;
        if (!Live(body)) return;
        bool visible = ZQV_weaponVisible && Shown;
        var pending = ZQV_m_NewWeapon;
        if (pending == null)
        {
            if (ZQV_m_Weapon == null) return;
            ZQV_m_Weapon.ZQM_SetParent(body);
            ZQV_m_Weapon.ZQM_SetVisible(visible, false);
            return;
        }
        if (!pending.ZQV_bComplete) return;
        pending.ZQM_SetParent(body);
        pending.ZQM_SetVisible(visible, false);
        pending.ZQM_SetLayer(ZQV_layer);
        ZQV_m_Weapon?.ZQM_Destroy(true);
        ZQV_m_Weapon = pending;
        ZQV_m_NewWeapon = null;
    }

    /// <summary>Replaces the mount, or dismounts with an empty name; nothing when the current mount has that name.</summary>
    public void ZQM_SetMount(string name, float x, float y, float z, Action? callback, bool isDoubleRide)
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_Mount) && !string.IsNullOrEmpty(name) && ZQV_m_Mount!.ZQM_GetResourceName() == Lower(name)) return;
        ZQV_mountOffset = new Vector3(x, y, z);
        ZQV_setMountCallBack = callback;
        ZQV_isDoubleRide = isDoubleRide;
        ZQM_ClearMountEffect();
        if (ZQV_m_NewMount != null)
        {
            ZQV_m_NewMount.ZQM_Destroy();
            ZQV_m_NewMount = null;
        }
        if (string.IsNullOrEmpty(name))
        {
            ZQM_LetPassengerGetOffMount();
            if (ZQV_m_Mount != null)
            {
                if (Live(ZQV_m_Body)) ZQM_ResetBody();
                ZQV_m_Mount.ZQM_Destroy();
                ZQV_m_Mount = null;
                ZQM_UpdateAdap();
            }
            ZQM_CheckFirstLoaded();
            return;
        }
        var mount = ZQC_ResourceManager.ZQM_CreatePrefab(name, _onMount);
        ZQV_m_NewMount = mount;
        LoadAsync(mount);
        mount.ZQM_SetParent(ZQV_m_RenderParent, null);
        mount.ZQM_SetLayer(ZQV_layer);
        mount.ZQM_SetAnimEnable(ZQV_animEnable);
        if (!ZQV_isUI) mount.ZQM_SetCacheCntAndTime(3, 3f);
        ApplyShaders(mount);
        mount.ZQM_SetVisible(Shown);
    }

    internal void ZQM_CreateMountCall(ZQC_IResourceInstance instance)
    {
        // Only the pending mount counts; any other instance is ignored.
        if (ZQV_des || !ReferenceEquals(instance, ZQV_m_NewMount)) return;
        var mount = ZQV_m_NewMount!;
        var body = ZQV_m_Body;
        bool passenger = ZQV_passenger != null && !ZQV_passenger.ZQV_des && Live(ZQV_passenger.ZQV_m_Body);
        if (Live(body)) body!.ZQM_SetParent(mount, ZQV_isDoubleRide || passenger ? DriverPoint : MountPoint);
        if (Live(body)) body!.ZQM_SetPosition(ZQV_mountOffset);
        // A passenger riding the old mount moves to the new one before the old one goes (and takes its body with it).
        if (passenger) ZQV_passenger!.ZQV_m_Body!.ZQM_SetParent(mount, PassengerPoint);
        ZQV_m_Mount?.ZQM_Destroy();
        if (!string.IsNullOrEmpty(ZQV_mountCreateCBAnim))
        {
            ZQM_PlayAnim(ZQV_mountCreateCBAnim, 0f, true);
            ZQV_mountCreateCBAnim = string.Empty;
        }
        ZQV_m_Mount = mount;
        ZQV_m_NewMount = null;
        if (!string.IsNullOrEmpty(ZQV_m_curAnim))
        {
            mount.ZQM_PlayAnim(ZQV_m_curAnim, 0.1f, true);
            SyncAnimTime(body, mount, ZQV_m_curAnim);
        }
        ZQM_UpdateAdap();
        ZQM_ReflushUIDepth();
        ZQM_CheckFirstLoaded();
        var callback = ZQV_setMountCallBack;
        if (callback != null)
        {
            ZQV_setMountCallBack = null;
            callback();
        }
    }

    /// <summary>Sets the local position of the pending mount (nothing without one).</summary>
    public void ZQM_SetMountOffset(float x, float y, float z)
    {
        if (Live(ZQV_m_NewMount)) ZQV_m_NewMount!.ZQM_SetPosition(x, y, z);
    }

    /// <summary>Keeps the mount's model cached for good, or releases a mount resource kept so.</summary>
    public void ZQM_SetMountAlwaysCacheState(bool always)
    {
        var mount = Live(ZQV_m_NewMount) ? ZQV_m_NewMount : Live(ZQV_m_Mount) ? ZQV_m_Mount : null;
        mount?.ZQM_SetAlwaysCacheState(always);
        if (always)
        {
            if (mount?.ZQP_resource is { } res) ZQV_m_AlwaysCacheMountResource = res;
            return;
        }
        ZQV_m_AlwaysCacheMountResource?.ZQM_SetAlwaysCacheState(false);
        ZQV_m_AlwaysCacheMountResource = null;
    }

    /// <summary>Sets the animation played once when the next mount has loaded ("mount" type only; any other type clears it).</summary>
    public void ZQM_SetResCreateCBAnim(string type, string anim) => ZQV_mountCreateCBAnim = type == "mount" ? anim ?? string.Empty : string.Empty;

    /// <summary>Seats a second rider: this body on "mount_point_1", the passenger's body on "mount_point_2".</summary>
    public void ZQM_SetMountPassenger(ZQC_ISceneObject? passenger)
    {
        if (ZQV_des || passenger == null || passenger.ZQV_des || ReferenceEquals(passenger, this)) return;
        var mount = ZQV_m_Mount;
        var theirs = passenger.ZQV_m_Body;
        if (!Live(mount) || !Live(theirs)) return;
        if (ZQV_passenger != null && !ReferenceEquals(ZQV_passenger, passenger)) ZQM_LetPassengerGetOffMount();
        ZQV_passenger = passenger;
        passenger.ZQV_driver = this;
        if (Live(ZQV_m_Body)) ZQV_m_Body!.ZQM_SetParent(mount, DriverPoint);
        theirs!.ZQM_SetParent(mount, PassengerPoint);
        theirs.ZQM_SetPosition(Vector3.Zero);
        if (!string.IsNullOrEmpty(ZQV_m_curAnim))
        {
            theirs.ZQM_PlayAnim(ZQV_m_curAnim, 0.1f, true);
            SyncAnimTime(ZQV_m_Body, theirs, ZQV_m_curAnim);
        }
    }

    /// <summary>The passenger's body goes back under its own render parent; this body returns to "mount_point".</summary>
    public void ZQM_LetPassengerGetOffMount()
    {
        var passenger = ZQV_passenger;
        if (passenger == null) return;
        ZQV_passenger = null;
        if (ReferenceEquals(passenger.ZQV_driver, this)) passenger.ZQV_driver = null;
        passenger.ZQM_ResetBody();
        if (Live(ZQV_m_Body) && Live(ZQV_m_Mount)) ZQV_m_Body!.ZQM_SetParent(ZQV_m_Mount, MountPoint);
    }

    /// <summary>Puts this object's body back under its render parent.</summary>
    public void ZQM_GetOffDiverMount() => ZQM_ResetBody();

    /// <summary>Attaches the body to the mount's "mount_point_1".</summary>
    public void ZQM_SetDriverToDoublePos()
    {
        if (Live(ZQV_m_Body) && Live(ZQV_m_Mount)) ZQV_m_Body!.ZQM_SetParent(ZQV_m_Mount, DriverPoint);
    }

    // The body under the render parent at local position zero and identity rotation.
    private void ZQM_ResetBody()
    {
        var body = ZQV_m_Body;
        if (!Live(body) || !Live(ZQV_m_RenderParent)) return;
        body!.ZQM_SetParent(ZQV_m_RenderParent, null);
        body.ZQM_SetPosition(Vector3.Zero);
        body.ZQM_SetRotation(Quaternion.Identity);
    }

    // The rider's clip time follows the one it copies, when both have that clip.
    private static void SyncAnimTime(ZQC_ZQC_IPrefab? from, ZQC_ZQC_IPrefab to, string anim)
    {
        if (!Live(from)) return;
        var source = from!.ZQM_GetAnimationState(anim);
        var target = to.ZQM_GetAnimationState(anim);
        if (source != null && target != null) target.Time = source.Time;
    }
}
