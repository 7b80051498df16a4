using System.Globalization;

namespace Velmora.App;

/// <summary>
/// The data of a plane on the board, built from its Plane row: its plane group, level, level
/// range, weapons, badge and the bullet row of its level. Rows that are missing leave their parts
/// empty (and the level then means nothing).
/// </summary>
public sealed class PlaneData : PlaneBaseData
{
    private readonly PlaneTableConfig? _planeTable;
    private readonly BulletTableConfig? _bulletTable;
    private readonly List<WeaponData> m_WeaponDatas = [];
    private readonly LevelData _levelData;
    private readonly int _planeLevel;
    private readonly int _planeGroupId;
    private readonly int _planeGroupLevel;
    private readonly int _accack;

    public PlaneData(int entityId, int typeId, int key, GameBase gameBase, bool isFightArea)
        : base(entityId, typeId, key, gameBase, isFightArea)
    {
        ArgumentNullException.ThrowIfNull(gameBase);
        _planeTable = PlaneTableConfigCategory.GetTableConfig(typeId);
        var group = _planeTable is null ? null : PlaneGroupTableConfigCategory.GetTableConfig(_planeTable.PlaneGroupId);
        if (_planeTable is not null)
        {
            foreach (var weapon in _planeTable.WeaponId0.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (int.TryParse(weapon, NumberStyles.Integer, CultureInfo.InvariantCulture, out var weaponId))
                {
                    AttachWeaponData(new WeaponData(EntityMgr.Instance?.GenerateSerialId() ?? 0, weaponId, entityId));
                }
            }
        }

        _planeGroupId = group?.Id ?? 0;
        _planeGroupLevel = group?.GroupLevel ?? 0;
        _planeLevel = (typeId % 10) + (_planeGroupLevel * 10) - 9;
        _levelData = new LevelData(EntityMgr.Instance?.GenerateSerialId() ?? 0, LevelData.BadgeTypeId, _planeLevel, entityId);
        _bulletTable = BulletTableConfigCategory.GetTableConfig(_planeLevel);
        _accack = _bulletTable?.Attack ?? 0;
    }

    public PlaneTableConfig? PlaneTable => _planeTable;

    /// <summary>The Bullet row whose id is this plane's level.</summary>
    public BulletTableConfig? ButtetTable => _bulletTable;

    public LevelData LevelData => _levelData;

    /// <summary>1..50.</summary>
    public int PlaneLevel => _planeLevel;

    public int PlaneGroupId => _planeGroupId;

    /// <summary>The level range 1..5 of the plane's group.</summary>
    public int PlaneGroupLevel => _planeGroupLevel;

    /// <summary>The attack of the plane's level.</summary>
    public int Accack => _accack;

    public List<WeaponData> GetAllWeaponDatas() => m_WeaponDatas;

    /// <summary>Adds a weapon unless it is null or listed already.</summary>
    public void AttachWeaponData(WeaponData? weaponData)
    {
        if (weaponData is not null && !m_WeaponDatas.Contains(weaponData))
        {
            m_WeaponDatas.Add(weaponData);
        }
    }
}
