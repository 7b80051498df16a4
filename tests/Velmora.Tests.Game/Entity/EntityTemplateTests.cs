/*
 * Checks built game content against what the entity kinds need. The constructor loads the design
 * tables and mounts the bundles, after which tests show entities through the manager and look at
 * the resulting scene objects. For the table-wide test, KindsByTypeId gives each type id a kind,
 * GroupOf turns the kind into a group name, and Faults lists the parts that are missing. Showing
 * uses the plain Probe behaviour, so the findings concern the templates and not the game's own
 * behaviours.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Game.Entity;

/// <summary>
/// The built entity templates and entity groups, shown through the entity manager from the real
/// bundles the way the board and the battle show them, against the parts each kind binds.
/// </summary>
public sealed class EntityTemplateTests : IDisposable
{
    private static readonly string[] s_bundles =
        ["folderbundle_prefab.bundle", "folderbundle_sprite_entity.bundle", "folderbundle_sprite_levelf_planes.bundle", "folderbundle_sprite_emoji.bundle",
         "folderbundle_sprite_board.bundle"];

    private readonly EntityHost _host = new();

    public EntityTemplateTests()
    {
        BuiltContent.LoadDesignTables(() => _host.Step());

        // The badge's textures are made by the content build, so the built resources are read.
        _host.Runtime.Content.Resources.Root = BuiltContent.ResourcesFolder;
        foreach (var bundle in s_bundles)
        {
            ShippedContent.MountBuilt(bundle);
        }
    }

    private Velmora.App.EntityMgr Manager => _host.Manager;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_built_entity_groups_asset_lists_every_group_the_game_shows_in_its_update_order()
    {
        // The cast yields null when the load fails or gives another type, and the next assertion
        // catches both.
        var groups = Velmora.Framework.Resource.Assets.LoadAsset(EntitiesObject.ResourceAddress, typeof(EntitiesObject)).asset as EntitiesObject;

        Assert.NotNull(groups);
        // The comparison is by sequence, so a group in the wrong position fails just as a missing
        // one does.
        Assert.Equal(EntityHost.PlayGroups, groups.EntityGroups.Select(g => g.GroupName));
    }

    [Fact]
    public void Every_entity_row_shows_its_built_template_with_the_parts_its_kind_binds()
    {
        var kinds = KindsByTypeId();
        var shown = new List<(RowData Data, string Kind)>();
        foreach (var row in AppBoot.TableConfig.GetAll<EntityTableConfig>())
        {
            // A new table row whose id no kind covers stops the test here, so adding a kind of
            // entity means extending KindsByTypeId, and GroupOf and Faults where needed.
            Assert.True(kinds.TryGetValue(row.Id, out var kind), $"entity row {row.Id} belongs to no kind");
            var data = new RowData(Manager.GenerateSerialId(), row.Id);
            Manager.ShowEntity(typeof(Probe), GroupOf(kind), data);
            shown.Add((data, kind));
        }

        // The templates load over several frames. The limit of 600 keeps a failed load from
        // hanging the test, and the count is asserted again below because the wait may end without
        // success.
        _host.Kernel.Host.StepUntil(() => Manager.EntityCount == shown.Count, 600);

        Assert.Equal(shown.Count, Manager.EntityCount);
        Assert.Empty(_host.Errors);
        // Faults from all rows are gathered before the assertion, so one run reports each broken
        // template with its type id and kind.
        var faults = shown.SelectMany(s => Faults(s.Kind, Manager.GetEntity(s.Data.Id)!.Handle).Select(f => $"{s.Data.TypeId} ({s.Kind}): {f}")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void An_enemy_bar_shortens_from_its_right_end_when_its_fill_is_scaled_in_x()
    {
        // Any enemy row will do for this check; the first is taken, so the table must have at
        // least one.
        var enemyId = AppBoot.TableConfig.GetAll<EnemyTableConfig>()[0].Id;
        var data = new RowData(Manager.GenerateSerialId(), enemyId);
        Manager.ShowEntity(typeof(Probe), "Enemy", data);
        _host.Kernel.Host.StepUntil(() => Manager.HasEntity(data.Id), 300);
        var root = Manager.GetEntity(data.Id)!.Handle.Transform;
        var hp = root.Find("HPBar/HP")!;
        var fill = hp.SceneObject.GetComponentInChildren<QuadRenderer>()!.Transform;

        var (fullLeft, fullRight) = Edges(fill);
        // The parent of the quad is scaled, not the quad itself. The left edge stays put only if
        // the parent's origin lies at the bar's left end.
        hp.LocalScale = new Vector3(0.25f, 1f, 1f);
        var (left, right) = Edges(fill);

        Assert.Equal(fullLeft, left, 4);
        // For a bar from -1 to 1, a quarter of the width 2 is 0.5, so the right edge should move
        // to -0.5 while the left stays at -1.
        Assert.Equal(fullLeft + ((fullRight - fullLeft) * 0.25f), right, 4);
    }

    /// <summary>
    /// Takes half the world width to each side of the centre, which holds for a quad one unit wide
    /// and not rotated. World scale is used so that scaling a parent shows up in the result.
    /// </summary>
    private static (float Left, float Right) Edges(Transform quad) =>
        (quad.Position.X - (quad.LossyScale.X / 2f), quad.Position.X + (quad.LossyScale.X / 2f));

    private static Dictionary<int, string> KindsByTypeId()
    {
        var tables = AppBoot.TableConfig;
        // These ids are fixed here, while the rest come from the design tables. The indexer is
        // used below, so a repeated id, such as one bullet shared by several weapons, overwrites
        // its entry instead of throwing.
        var kinds = new Dictionary<int, string>
        {
            [9995] = "comment", [9996] = "badge", [9997] = "merge", [9998] = "chest", [9999] = "red packet", [60002] = "effect", [60003] = "effect",
        };
        foreach (var plane in tables.GetAll<PlaneTableConfig>())
        {
            kinds[plane.Id] = "plane";
        }

        foreach (var weapon in tables.GetAll<WeaponTableConfig>())
        {
            kinds[weapon.Id] = "weapon";
            kinds[weapon.BulletId] = "bullet";
        }

        foreach (var enemy in tables.GetAll<EnemyTableConfig>())
        {
            kinds[enemy.Id] = "enemy";
        }

        foreach (var boss in tables.GetAll<BossTableConfig>())
        {
            kinds[boss.Id] = "boss";
        }

        return kinds;
    }

    /// <summary>
    /// "effect" has no arm of its own and falls to the default, as would a kind that was added
    /// without an arm here.
    /// </summary>
    private static string GroupOf(string kind) => kind switch
    {
        "plane" => "Plane",
        "weapon" => "Weapon",
        "bullet" => "Bullet",
        "enemy" => "Enemy",
        "boss" => "Boss",
        "comment" => "Danmu",
        "badge" => "Level",
        "merge" => "HeChengEffect",
        "chest" => "Baoxiang",
        "red packet" => "Hongbao",
        _ => "Effect",
    };

    /// <summary>
    /// An iterator, so the checks run only when the caller enumerates it. It goes on after a fault,
    /// and one instance can therefore yield several; an empty result means the template has all the
    /// parts checked for its kind.
    /// </summary>
    private static IEnumerable<string> Faults(string kind, SceneObject instance)
    {
        var sprite = instance.GetComponent<SpriteRenderer>();
        var collider = instance.GetComponent<Collider2D>();
        var onBoard = kind is "plane" or "chest" or "red packet";
        if (onBoard && instance.Layer != GameRegistration.PlaneLayer)
        {
            yield return "not on the layer Plane";
        }

        // The negated pattern also matches null, so a missing collider is reported in the same way
        // as a trigger or a collider of another shape.
        if (onBoard && collider is not BoxCollider2D { IsTrigger: false })
        {
            yield return "no solid box collider";
        }

        // The "or" parts form one pattern, so the sprite test after && applies to each kind
        // listed. The red packet is left out because it is drawn by a textured quad, checked
        // further down.
        if (kind is "plane" or "chest" or "bullet" or "enemy" or "boss" && sprite?.Sprite is null)
        {
            yield return "no sprite shown";
        }

        // The opposite of the board rule above: these kinds need a trigger, and no collider at all
        // counts as a fault too.
        if (kind is "bullet" or "enemy" or "boss" && collider is not { IsTrigger: true })
        {
            yield return "no trigger collider";
        }

        switch (kind)
        {
            case "plane":
                foreach (var point in new[] { "Weapon Point", "Level Point" })
                {
                    if (instance.Transform.Find(point) is null)
                    {
                        yield return "no child " + point;
                    }
                }

                break;
            case "enemy" or "boss":
                // Enemies and bosses name their bar differently, but both need a child HP below
                // it, the node whose X scale sets the fill.
                var bar = kind == "enemy" ? "HPBar" : "HPBarBoss";
                if (instance.Transform.Find(bar) is null || instance.Transform.Find(bar + "/HP") is null)
                {
                    yield return "no " + bar + "/HP";
                }

                // Fails for a missing sprite renderer, a missing material, another shader or a
                // dissolve value other than 1. The value is read only when the pattern has
                // matched, which is why the order of the two conditions matters.
                if (sprite?.Material is not { ShaderName: TargetableObject.DissolveShader } dissolve || dissolve.GetFloat(TargetableObject.DissolveProperty) != 1f)
                {
                    yield return "no whole dissolve material";
                }

                break;
            case "badge":
                if (sprite is not { Sprite: not null, Material: { ShaderName: Velmora.App.Level.BadgeShader } badge } || !badge.HasProperty(Velmora.App.Level.BadgeBackground))
                {
                    yield return "no badge material with _ColorTex";
                }

                if (instance.GetComponentInChildren<TextRenderer>() is null)
                {
                    yield return "no world text";
                }

                break;
            // From here on the test sits in the guard, so a sound instance matches no case and
            // yields nothing.
            case "comment" when instance.GetComponent<TextRenderer>() is null:
                yield return "no world text";
                break;
            case "merge" when SpritesBelow(instance) != 2:
                yield return "not two sprite renderers";
                break;
            case "red packet" when instance.GetComponent<QuadRenderer>()?.Material?.MainTexture is null:
                yield return "no textured quad";
                break;
            case "effect" when instance.GetComponent<ParticleEffect>() is not { Sprite: not null }:
                yield return "no particles with a sprite";
                break;
        }
    }

    /// <summary>
    /// Counts renderers through the hierarchy, because the merge template may hold them on children
    /// where GetComponent on the instance would not look.
    /// </summary>
    private static int SpritesBelow(SceneObject instance)
    {
        var renderers = new List<SpriteRenderer>();
        instance.GetComponentsInChildren(renderers);
        return renderers.Count;
    }

    /// <summary>
    /// A bare record that carries only the entity id and the type id, enough for the manager to
    /// find the template's row.
    /// </summary>
    private sealed class RowData(int entityId, int typeId) : EntityData(entityId, typeId);
}
