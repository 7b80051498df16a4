using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.App;

/// <summary>
/// One weapon of a plane: a point under the plane's <see cref="AttachPoint"/> that spawns a bullet
/// of its weapon row and plays the row's shot sound on every <see cref="TryAttack"/>. The plane
/// keeps the cadence and picks the weapon.
/// </summary>
public sealed class Weapon : Entity
{
    /// <summary>The plane's transform the weapon rides on; the plane itself when its template has none.</summary>
    public const string AttachPoint = "Weapon Point";

    /// <summary>Bullets leave at three quarters of their template's size.</summary>
    public static readonly Vector3 BulletScale = new(0.75f, 0.75f, 0.75f);

    private WeaponData? _weaponData;
    private string? _soundName;
    private string _soundAddress = string.Empty;

    public WeaponData? WeaponData => _weaponData;

    /// <summary>
    /// Fires one bullet of the weapon's bullet id from where the weapon stands, with
    /// <paramref name="attack"/> hit points and <paramref name="speed"/> scene units per second,
    /// and plays the shot sound on the other-sound channel. Nothing without weapon data.
    /// </summary>
    public void TryAttack(int attack, float speed)
    {
        if (_weaponData is not { } weapon || EntityMgr.Instance is not { } entities)
        {
            return;
        }

        var data = BulletData.Acquire(entities.GenerateSerialId(), weapon.BulletId, weapon.OwnerId, attack, speed);
        data.Position = CachedTransform.Position;
        data.Scale = BulletScale;
        entities.ShowBullet(data);
        AppBoot.Audio.PlayOtherSound(ShotSoundAddress(weapon.BulletSoundId), false);
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _weaponData = userData as WeaponData;
        if (_weaponData is null)
        {
            Log.Error("Weapon data is invalid.");
            return;
        }

        if (EntityMgr.Instance is not { } entities)
        {
            return;
        }

        // A plane hidden while its weapon's template was loading leaves the weapon without an owner.
        if (!entities.HasEntity(_weaponData.OwnerId))
        {
            entities.HideEntity(Entity);
            return;
        }

        entities.AttachEntity(Entity, _weaponData.OwnerId, AttachPoint);
    }

    protected internal override void OnAttachTo(EntityLogic? parentEntity, Transform? parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Name = Utility.Text.Format("Weapon of {0}", parentEntity?.Name);
        CachedTransform.LocalPosition = Vector3.Zero;
    }

    // The address is built once per file name, so shots do not make strings.
    private string ShotSoundAddress(AudioConstType sound)
    {
        var name = AudioConstTableConfigCategory.QueryString(sound, string.Empty);
        if (!ReferenceEquals(name, _soundName))
        {
            _soundName = name;
            _soundAddress = CommonUtility.ApplySoundFullPath(name);
        }

        return _soundAddress;
    }
}
