/*
 * Builds the hero's ring of weapons from the configurations in currentWeaponsList. InitWeaponPos
 * clears the old ring, then gets a template for each configuration's slot; OnWeaponLoaded receives
 * a loaded one and BuildWeapon clones it into the ring. weaponList owns one inactive template per
 * slot and currentWeapons holds the live clones, so both must be emptied together, as
 * DestroyOnExitGame also does.
 */
using System.Numerics;
using Client.resources;
using Engine;
using Engine.Scene;

namespace Client.minigames.shooter;

public sealed partial class InfinityHero
{
    /// <summary>Rebuilds the weapon ring: one weapon per configuration, spread evenly around the holder.</summary>
    public void InitWeaponPos()
    {
        for (int i = 0; i < currentWeapons.Count; i++) Destroy(currentWeapons[i]);
        currentWeapons.Clear();
        foreach (var t in weaponList.Values) t.ZQM_Destroy();
        weaponList.Clear();
        for (int b = 0; b < currentWeaponsList.Count; b++)
        {
            var config = currentWeaponsList[b];
            // Degrees become radians: with currentWeaponCount 4, b = 1 gives 90°, an offset of one
            // radius along +Z. The spread is even only if that count matches the list's length.
            float angle = 360f / currentWeaponCount * b * MathF.PI / 180f;
            var offset = new Vector3(MathF.Cos(angle) * weaponRootRadius, 0, MathF.Sin(angle) * weaponRootRadius);
            var rotation = MathUtil.LookRotation(offset, Vector3.UnitY);
            int slot = config["index"];
            // Hits only when an earlier configuration with the same slot has already finished
            // loading in this rebuild, since weaponList was just cleared.
            if (weaponList.TryGetValue(slot, out var kept) && kept.ZQP_gameObject is { } origin)
            {
                BuildWeapon(origin, offset, rotation, slot, config);
                continue;
            }
            if (slot < 0 || slot >= weapons.Count) throw new ArgumentOutOfRangeException(nameof(slot), $"no weapon template for slot {slot}");
            ZQC_ResourceManager.ZQM_CreatePrefab(weapons[slot], instance => OnWeaponLoaded((ZQC_ZQC_IPrefab)instance, offset, rotation, slot, config));
        }
    }

    private void OnWeaponLoaded(ZQC_ZQC_IPrefab instance, Vector3 offset, Quaternion rotation, int slot, Dictionary<string, int> config)
    {
        // The load may finish after the scene closed or the hero was destroyed; the instance is
        // then released, as nothing else would own it.
        if (InfinitySceneManager.sceneClosed || IsDestroyed || instance.ZQP_gameObject is not { } origin)
        {
            instance.ZQM_Destroy();
            return;
        }
        BuildWeapon(origin, offset, rotation, slot, config);
        // Two loads for one slot can both arrive; the first stays as template, later ones are
        // released once cloned.
        if (weaponList.ContainsKey(slot)) instance.ZQM_Destroy();
        else
        {
            weaponList[slot] = instance;
            origin.Transform.SetParent(weaponHolder, worldPositionStays: false);
            origin.SetActive(false);
        }
    }

    private void BuildWeapon(GameObject origin, Vector3 offset, Quaternion rotation, int slot, Dictionary<string, int> config)
    {
        var holder = weaponHolder ?? Transform;
        var copy = GameObject.Instantiate(origin, holder.Position + offset, rotation, holder);
        // A reused template is inactive, so its clone must be switched on.
        copy.SetActive(true);
        copy.Name = weapons[slot] + "_" + slot;
        if (copy.GetComponent<InfinityGameWeaponController>() is { } w)
        {
            w.weaponType = config["type"];
            w.weaponIndex = slot;
            w.bulletAttack = config["attack"];
            // Configurations hold integers, here in hundredths: 60 becomes 0.6 seconds. A missing
            // key throws.
            w.fireInterval = config["attackfrequency"] / 100f;
            w.detectionRadius = config["counterattack"] / 100f;
            w.bulletCount = config["bulletsnumber"];
            w.bulletRange = config["attackradius"];
            w.startAngle = config["minangle"];
            w.totalAngle = config["maxangle"];
            w.bulletType = config["renetration"];
            w.bulletSpeed = config["speed"] / 100f;
            w.bulletLife = config["destructiontime"] / 100f;
            w.continousFireInterval = config["continousInterval"] / 100f;
            w.explosionRadius = config["explosionradius"] / 100f;
            w.explosionDelay = config["explosiondelay"] / 100f;
            // Without a bullet holder the weapon's Update returns early and it neither aims nor
            // fires.
            w.SetBulletSpawnParent(slot);
        }
        currentWeapons.Add(copy);
    }
}
