using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.App;

/// <summary>
/// A plane's level badge: the level number over a disc whose badge material takes two colour
/// textures, one by the level within its range and one by the range. It rides on its plane's
/// "Level Point" but keeps a round world size of its own, whatever the plane's scale is doing.
/// </summary>
public sealed class Level : Entity
{
    public const string AttachPoint = "Level Point";

    /// <summary>The badge's shader asset: a disc in the colour of <see cref="BadgeBackground"/> ringed by the main texture's colour.</summary>
    public const string BadgeShader = "Velmora/LevelBadge";

    /// <summary>The badge material's background texture, by the level within its range of ten.</summary>
    public const string BadgeBackground = "_ColorTex";

    /// <summary>The badge's scale in the world, the same along both axes while it is attached.</summary>
    public const float WorldScale = 1f;

    private readonly Dictionary<Texture, Sprite> _badgeSprites = [];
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
            var main = textures[(level - 1) / 10];
            material.SetTexture(BadgeBackground, textures[(level - 1) % 10]);
            material.SetTexture(ShaderProperties.MainTexture, main);

            // A sprite renderer draws its sprite as the shader's main texture, so the sprite carries it too.
            _spriteRenderer.Sprite = BadgeSprite(_spriteRenderer.Sprite, main);
        }

        EntityMgr.Instance?.AttachEntity(Id, _levelData.OwnerId, AttachPoint);
    }

    protected internal override void OnAttachTo(EntityLogic? parentEntity, Transform? parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        Name = Utility.Text.Format("Level of {0}", parentEntity?.Name);
        CachedTransform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        KeepRound();
    }

    // The plane squashes on every shot and is scaled unevenly (0.9 wide, 1 high between shots), and
    // the badge would inherit that as an oval whose shape changes with each shot. After the frame's
    // updates and tweens, and before drawing, the badge undoes its parent's scale.
    protected override void OnAfterFrame() => KeepRound();

    private void KeepRound()
    {
        var transform = CachedTransform;
        if (transform.Parent is not { } parent)
        {
            return;
        }

        var inherited = parent.LossyScale;
        var wanted = new Vector3(Undo(inherited.X), Undo(inherited.Y), 1f);
        if (transform.LocalScale != wanted)
        {
            transform.LocalScale = wanted;
        }
    }

    private static float Undo(float inherited) => MathF.Abs(inherited) < 1e-5f ? WorldScale : WorldScale / inherited;

    // The badge's sprite over another texture, at the size and pivot the template gave it.
    private Sprite? BadgeSprite(Sprite? current, Texture texture)
    {
        if (current is null || ReferenceEquals(current.Texture, texture))
        {
            return current;
        }

        if (!_badgeSprites.TryGetValue(texture, out var sprite))
        {
            var pixelsPerUnit = current.PixelsPerUnit * texture.Width / current.Rect.Width;
            sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), current.Pivot, pixelsPerUnit, texture.Name);
            _badgeSprites.Add(texture, sprite);
        }

        return sprite;
    }
}
