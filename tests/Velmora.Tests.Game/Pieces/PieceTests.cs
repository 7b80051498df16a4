/*
 * Checks single pieces on a built board: their level and badge, how they are drawn, when they
 * fire, and what hiding or dragging does to their slot. Each test builds the board, places type
 * ids into numbered slots and steps the host, then reads the piece, the stored record or the
 * recorded draws. The host is created on first use, so a test that needs other settings must
 * assign the field before it touches the property.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.Pieces;

public sealed class PieceTests : IDisposable
{
    private BoardHost? _host;

    /// <summary>
    /// Creates the default host once. Assigning _host earlier wins, which the tutorial test relies
    /// on.
    /// </summary>
    private BoardHost Host => _host ??= new BoardHost();

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void A_plane_of_a_level_three_group_takes_its_level_from_the_group_and_its_badge_the_two_colour_textures()
    {
        Host.BuildBoard();
        Host.Place(10023, 6);
        var plane = (Plane)Host.Game.GetEntity(6)!;
        // The badge is not there right after placing, so the frames run until it has arrived.
        Host.StepUntil(() => plane.LevelBadge is not null);

        var badge = plane.LevelBadge!;
        var textures = CommonUtility.LoadObject()!.colorTextures;
        var material = badge.SceneObject.GetComponent<SpriteRenderer>()!.Material!;
        // The last digit of the id is the step within the group and the group covers ten levels: 3
        // + 3 * 10 - 9 = 24.
        Assert.Equal(24, plane.PlaneLevel);
        Assert.Equal("24", badge.SceneObject.GetComponentInChildren<TextRenderer>()!.Text);
        Assert.Same(textures[3], material.GetTexture(Velmora.App.Level.BadgeBackground));
        Assert.Same(textures[2], material.GetTexture(ShaderProperties.MainTexture));
        Assert.Equal("Level Point", badge.CachedTransform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Badges_stay_round_discs_of_one_size_drawn_over_their_planes_while_a_front_row_plane_squashes_at_its_shots()
    {
        Host.BuildBoard();
        Host.Place(10001, 1);
        Host.Place(10023, 8);
        Host.Place(10023, 3);
        var planes = new[] { (Plane)Host.Game.GetEntity(1)!, (Plane)Host.Game.GetEntity(8)!, (Plane)Host.Game.GetEntity(3)! };
        Host.StepUntil(() => planes.All(p => p.LevelBadge is not null));

        // Counts the frames in which the firing plane is stretched. Without at least one, the size
        // checks below would pass without having met the case they are for.
        var squashes = 0;
        var size = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            Host.Step();
            squashes += planes[0].CachedTransform.LocalScale.Y > 1.05f ? 1 : 0;
            var draws = Host.Recorder.Draws;
            foreach (var plane in planes)
            {
                var badge = plane.LevelBadge!.SceneObject;
                var planeAt = IndexOfDraw(draws, plane.SceneObject);
                var badgeAt = IndexOfDraw(draws, badge);
                // Draws are listed in drawing order, so a higher index lies on top. The plane's
                // own index is checked too, because -1 for an undrawn plane would make any drawn
                // badge look correct.
                Assert.True(planeAt >= 0 && badgeAt > planeAt, $"frame {frame}: the badge of {plane.Name} is drawn at {badgeAt}, its plane at {planeAt}");
                Assert.True(IndexOfDraw(draws, badge.Transform.GetChild(0).SceneObject) > badgeAt, "the level number is drawn over its disc");

                var world = draws[badgeAt].Command.World;
                var rect = draws[badgeAt].Command.LocalRect;
                // The length of a matrix row is the scale along that axis, so the drawn size comes
                // out right even under rotation and includes any scale inherited from the plane.
                var width = rect.Width * new Vector3(world.M11, world.M12, world.M13).Length();
                var height = rect.Height * new Vector3(world.M21, world.M22, world.M23).Length();
                Assert.Equal(width, height, 1e-4f);
                // The first badge measured sets the reference for all planes and frames; 0 means
                // nothing has been measured yet.
                size = size == 0f ? width : size;
                Assert.Equal(size, width, 1e-4f);
            }
        }

        Assert.True(squashes > 0, "the front-row plane never squashed");
    }

    /// <summary>
    /// Returns the position of the first draw issued by the object, or -1 when the frame did not
    /// draw it.
    /// </summary>
    private static int IndexOfDraw(IReadOnlyList<RecordedDraw> draws, SceneObject source)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            if (draws[i].Source == source)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Only the boxed value false keeps the slot; null and true both free it, so the argument is
    /// not read as a plain flag.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(null, false)]
    [InlineData(true, false)]
    public void Hiding_with_a_boxed_false_keeps_the_slot_and_anything_else_frees_it(object? userData, bool keepsSlot)
    {
        Host.BuildBoard();
        Host.Place(10001, 3);
        var plane = Host.Game.GetEntity(3)!;

        Host.Manager.HideEntity(plane, userData);

        Assert.Equal(keepsSlot, Host.Game.GetEntity(3) == plane);
        // A freed slot is stored as -1. The fallback of 0 matches neither expected value, so a
        // missing record fails in both cases.
        Assert.Equal(keepsSlot ? 10001 : -1, AppBoot.DataRecord.GetInt(Constant.DataRecord.PlaneAreaSave + "3", 0));
    }

    [Fact]
    public void Only_a_front_row_plane_that_is_not_dragged_fires_once_every_attack_interval_of_its_level()
    {
        Host.BuildBoard();
        Host.Place(10000, 1);
        Host.Place(10000, 7);
        var front = (Plane)Host.Game.GetEntity(1)!;
        var back = (Plane)Host.Game.GetEntity(7)!;
        // The interval is read from the plane's own bullet row, so the test follows the table when
        // the figures change.
        var interval = front.PlaneData!.ButtetTable!.AttackInterva;
        var shots = new List<float>();
        for (var frame = 0; frame < 150; frame++)
        {
            var before = front.NextAttackTime;
            Host.Step();
            // Each shot moves the next attack time forward, so a changed value marks one shot
            // without looking for bullets.
            if (front.NextAttackTime != before)
            {
                shots.Add(front.NextAttackTime);
            }
        }

        Assert.InRange(shots.Count, 2, 4);
        for (var i = 1; i < shots.Count; i++)
        {
            // A shot falls on the first frame after it is due, so a gap may exceed the interval by
            // up to one frame but not undercut it.
            Assert.InRange(shots[i] - shots[i - 1], interval - 1e-4f, interval + (1f / 60f) + 1e-4f);
        }

        // Still at its starting value: the back-row plane has not scheduled a single shot.
        Assert.Equal(0f, back.NextAttackTime);

        // Picking the plane up freezes its attack time, although it still belongs to the front
        // row.
        front.OnSelect();
        var held = front.NextAttackTime;
        Host.StepSeconds(2f);
        Assert.Equal(held, front.NextAttackTime);
    }

    /// <summary>
    /// Slot 2 lies in the front row and slot 7 behind it, so only the first case raises the event,
    /// and exactly once.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(7, 0)]
    public void A_plane_shown_in_the_front_row_during_the_tutorial_tells_the_tutorial(int key, int told)
    {
        // Must come before the first use of Host, which would otherwise create a host with the
        // default settings.
        _host = new BoardHost(finishedGuide: false);
        Host.BuildBoard();
        var count = 0;
        AppBoot.Event.Subscribe(MovePlaneToFirstRowEventArgs.EventId, (_, _) => count++);

        Host.Place(10001, key);
        Host.Step(2);

        Assert.Equal(told, count);
    }

    [Fact]
    public void A_dragged_plane_leaves_a_dimmed_copy_on_its_slot_and_stops_being_found_by_the_drop_ray()
    {
        Host.BuildBoard();
        Host.Place(10001, 0);
        var dragged = Host.Game.GetEntity(0)!;

        dragged.OnSelect();
        Host.Step();

        // While the drag lasts, the slot answers with the copy; the piece in hand is reachable
        // only through the reference taken before.
        var copy = Host.Game.GetEntity(0)!;
        Assert.NotSame(dragged, copy);
        // With its collider off, the dragged plane cannot hide the slot below it from the drop
        // ray.
        Assert.False(dragged.IsColliderEnabled);
        Assert.True(Host.Area._trash!.ActiveSelf);
        Assert.Equal(0.75f, copy.SceneObject.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Equal(1f, dragged.SceneObject.GetComponent<SpriteRenderer>()!.Color.A);
    }
}
