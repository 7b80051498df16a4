using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.App;

/// <summary>
/// A plane's level badge: the level number over a disc whose badge material takes two colour
/// textures, one by the level within its range and one by the range. It rides on its plane's
/// "Level Point".
/// </summary>
public sealed class Level : Entity
{
    public const string AttachPoint = "Level Point";

    /// <summary>The badge's shader asset: the main texture (the drawn sprite) over <see cref="BadgeBackground"/> by its alpha.</summary>
    public const string BadgeShader = "Velmora/LevelBadge";

    /// <summary>The badge material's background texture, by the level within its range of ten.</summary>
    public const string BadgeBackground = "_ColorTex";

    private LevelData? _levelData;
    private SpriteRenderer? _spriteRenderer;
    private TextRenderer? _textMesh;

    public LevelData? LevelData => _levelData;

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _levelData = userData as LevelData;
        if (_levelData is null)
        {
            Log.Error("LevelData is null");
            return;
        }

        _spriteRenderer ??= SceneObject.GetComponent<SpriteRenderer>();
        _textMesh ??= SceneObject.GetComponentInChildren<TextRenderer>();
        var level = _levelData.Level;
        if (_textMesh is not null)
        {
            _textMesh.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        var textures = CommonUtility.LoadObject()?.colorTextures;
        if (_spriteRenderer?.Material is { } material && textures is { Count: >= 10 } && level >= 1)
        {
            material.SetTexture(BadgeBackground, textures[(level - 1) % 10]);
            material.SetTexture(ShaderProperties.MainTexture, textures[(level - 1) / 10]);
        }

        EntityMgr.Instance?.AttachEntity(Id, _levelData.OwnerId, AttachPoint);
    }

    protected internal override void OnAttachTo(EntityLogic? parentEntity, Transform? parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Name = Utility.Text.Format("Level of {0}", parentEntity?.Name);
        CachedTransform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -0.1f);
    }
}
