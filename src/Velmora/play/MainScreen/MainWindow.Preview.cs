using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Resources;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

public sealed partial class MainWindow
{
    /// <summary>
    /// The level of the next preview plane for a highest level <paramref name="maxPlaneLevel"/>: lo = 1
    /// below 4, else max/2 - 1; hi = max - 4 when above 1, else 1; lo when they are equal, a draw from lo
    /// to hi when lo is lower, 1 when lo is higher.
    /// </summary>
    internal static int PreviewLevel(int maxPlaneLevel)
    {
        var lo = maxPlaneLevel < 4 ? 1 : (maxPlaneLevel / 2) - 1;
        var hi = maxPlaneLevel - 4 > 1 ? maxPlaneLevel - 4 : 1;
        if (lo == hi)
        {
            return lo;
        }

        return lo < hi ? RandomService.GetRand(lo, hi + 1) : 1;
    }

    /// <summary>A sprite over the whole of <paramref name="texture"/>, made once per texture.</summary>
    private Sprite BadgeSprite(Texture texture)
    {
        if (!m_badgeSprites.TryGetValue(texture, out var sprite))
        {
            sprite = new Sprite(texture, new Engine.Core.Rect(0f, 0f, texture.Width, texture.Height), Vector2.Zero);
            m_badgeSprites.Add(texture, sprite);
        }

        return sprite;
    }

    /// <summary>Chooses the next preview plane (level 1 until the tutorial is finished) and shows it.</summary>
    private void NextPlaneId()
    {
        var level = IsFinishGuide ? PreviewLevel(AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, DefaultMaxPlaneLevel)) : 1;
        _nextLevel = level;
        ShowPreview();
    }

    /// <summary>The preview follows a plane group change for the unchanged level.</summary>
    private void OnChangePlaneGroup(object? sender, AppEventArgs e) => ShowPreview();

    /// <summary>The plane of <see cref="_nextLevel"/> in the groups in use: its picture, its level and its badge.</summary>
    private void ShowPreview()
    {
        var level = _nextLevel;
        if (_procedureGame is not null)
        {
            _nextPlaneId = _procedureGame.GetUsedPlaneId(level);
        }

        if (AppBoot.TableConfig.TryGet<PlaneTableConfig>(_nextPlaneId) is { } row
            && CommonUtility.GetPropImg(Constant.AssetPath.GetPlaneImagePath(row.ImageName)) is { } sprite)
        {
            m_Img_NextPlane!.Sprite = sprite;
        }

        SetText("Txt_NextPlane", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (CommonUtility.LoadObject() is { colorTextures: { Count: > 0 } colors })
        {
            var badge = m_Img_NextPlaneLevel!;
            if (badge.Material is not { } material || material.ShaderName != Level.BadgeShader)
            {
                material = Runtime.Rendering.Shaders.CreateMaterial(Level.BadgeShader);
                badge.Material = material;
            }

            var index = Math.Max(level - 1, 0);
            var main = index / 10 % colors.Count;
            material.SetTexture(Level.BadgeBackground, colors[index % 10 % colors.Count]);
            material.SetTexture(ShaderProperties.MainTexture, colors[main]);

            // An image draws its sprite as the shader's main texture, so the sprite carries it too.
            badge.Sprite = BadgeSprite(colors[main]);
        }
    }
}
