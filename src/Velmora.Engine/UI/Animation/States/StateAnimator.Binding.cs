/*
 * Applies the states of the animator's graph to scene objects. Bind resolves each clip path to a
 * Target, notes which properties the graph drives there and records the rest look; WritePose then
 * evaluates the current state, blends in the next one during a transition and hands each target
 * its values. Evaluate and Write share flat arrays in which target t's property p sits at t *
 * PropertyCount + p, so target 2's ScaleX is at 15. Values are relative to rest, so Unbind must
 * restore the objects before a later Bind takes their look again.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Curves;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Animation.States;

public sealed partial class StateAnimator
{
    /// <summary>
    /// Must equal the number of MotionProperty members, whose numeric values serve as array offsets
    /// and as bit positions.
    /// </summary>
    private const int PropertyCount = 6;
    /// <summary>
    /// The first bit above the property bits, 64 for six properties, so sprites share one mask with
    /// them.
    /// </summary>
    private const int SpriteBit = 1 << PropertyCount;

    /// <summary>
    /// Positions in this list are the target numbers used by the channels and the value arrays, so
    /// the order must not change while bound.
    /// </summary>
    private readonly List<Target> _targets = [];
    private StateChannels[] _channels = [];
    /// <summary>
    /// The A buffers hold the current state and then the blended result; the B buffers hold the
    /// next state during a transition.
    /// </summary>
    private float[] _valuesA = [];
    private float[] _valuesB = [];
    private Sprite?[] _spritesA = [];
    private Sprite?[] _spritesB = [];
    private bool _bound;

    /// <summary>Finds the animated objects and takes their rest look; allocates everything a frame needs.</summary>
    private void Bind()
    {
        // Without a graph the flag stays false, so a later call can still bind.
        if (_bound || _graph is null)
        {
            return;
        }

        _bound = true;
        var indexByPath = new Dictionary<string, int>(StringComparer.Ordinal);
        _channels = new StateChannels[_graph.States.Count];
        for (var s = 0; s < _graph.States.Count; s++)
        {
            var clip = _graph.States[s].Clip;
            var curves = new List<(int, int, KeyframeCurve)>();
            foreach (var curve in clip.Curves)
            {
                // A path that was not found gives -1 and its curve is dropped, while the rest of
                // the clip still plays.
                if (TargetOf(curve.Path, indexByPath) is var t and >= 0)
                {
                    // The mask gathers bits over all states, so a property driven by one state is
                    // also written, at its rest value, while another state plays. Driving X and
                    // Alpha gives 1 + 32 = 33.
                    _targets[t].Mask |= 1 << (int)curve.Property;
                    curves.Add((t, (int)curve.Property, curve.Curve));
                }
            }

            var sprites = new List<(int, SpriteTrack)>();
            foreach (var track in clip.Sprites)
            {
                if (TargetOf(track.Path, indexByPath) is var t and >= 0)
                {
                    _targets[t].Mask |= SpriteBit;
                    sprites.Add((t, track));
                }
            }

            _channels[s] = new StateChannels([.. curves], [.. sprites]);
        }

        // Has to wait until all states are read, because TakeRest uses the finished mask to decide
        // which components to look for.
        foreach (var target in _targets)
        {
            target.TakeRest(this);
        }

        _valuesA = new float[_targets.Count * PropertyCount];
        _valuesB = new float[_valuesA.Length];
        _spritesA = new Sprite?[_targets.Count];
        _spritesB = new Sprite?[_targets.Count];
    }

    /// <summary>Puts every animated object back at rest and forgets them.</summary>
    private void Unbind()
    {
        if (!_bound)
        {
            return;
        }

        // Restoring comes before clearing, since the rest look is held only by the targets.
        // Destroyed objects are skipped.
        foreach (var target in _targets)
        {
            if (target.Transform.SceneObject.IsAlive)
            {
                target.Restore();
            }
        }

        _targets.Clear();
        _channels = [];
        _bound = false;
    }

    /// <summary>
    /// Returns the target number for a path, adding a target on first use; the empty path means the
    /// animator's own object. Misses are remembered as -1 too, so a path used by many curves is
    /// reported once per binding.
    /// </summary>
    private int TargetOf(string path, Dictionary<string, int> indexByPath)
    {
        if (indexByPath.TryGetValue(path, out var index))
        {
            return index;
        }

        var transform = path.Length == 0 ? Transform : Transform.Find(path);
        if (transform is null)
        {
            SceneObject.Runtime?.Log.Error($"StateAnimator on '{SceneObject.Name}': graph '{_graph!.Name}' animates '{path}', which is not below it.");
            indexByPath[path] = -1;
            return -1;
        }

        _targets.Add(new Target(transform));
        indexByPath[path] = _targets.Count - 1;
        return _targets.Count - 1;
    }

    /// <summary>
    /// Does nothing while there is no current state or no binding. Outside a transition the weight
    /// stays 0, so the current state's values and sprites are used as they are.
    /// </summary>
    private void WritePose()
    {
        if (_current < 0 || !_bound)
        {
            return;
        }

        Evaluate(_current, _currentTime, _valuesA, _spritesA);
        var weight = 0f;
        if (_next >= 0)
        {
            Evaluate(_next, _nextTime, _valuesB, _spritesB);
            weight = TransitionProgress;
            for (var i = 0; i < _valuesA.Length; i++)
            {
                // A plain linear blend: alpha going from 1 to 0 is 0.75 at weight 0.25. Rotations
                // blend as degrees, not along the shortest way, so 350 to 10 passes through 180 at
                // the midpoint.
                _valuesA[i] += (_valuesB[i] - _valuesA[i]) * weight;
            }
        }

        // Sprites cannot blend, so the target's frames take over halfway through the cross-fade.
        var sprites = weight >= 0.5f ? _spritesB : _spritesA;
        for (var t = 0; t < _targets.Count; t++)
        {
            _targets[t].Write(_valuesA.AsSpan(t * PropertyCount, PropertyCount), sprites[t]);
        }
    }

    /// <summary>
    /// Fills the buffers with one state's pose at a normalised time. It starts from rest, then
    /// overwrites only what the state's clip drives.
    /// </summary>
    private void Evaluate(int state, float normalizedTime, float[] values, Sprite?[] sprites)
    {
        for (var t = 0; t < _targets.Count; t++)
        {
            var offset = t * PropertyCount;
            // Offsets rest at 0 and factors at 1. Without this reset, values from the previous
            // frame or another state would remain wherever this clip has no curve.
            values[offset + (int)MotionProperty.X] = 0f;
            values[offset + (int)MotionProperty.Y] = 0f;
            values[offset + (int)MotionProperty.Rotation] = 0f;
            values[offset + (int)MotionProperty.ScaleX] = 1f;
            values[offset + (int)MotionProperty.ScaleY] = 1f;
            values[offset + (int)MotionProperty.Alpha] = 1f;
            sprites[t] = _targets[t].RestSprite;
        }

        var clip = _graph!.States[state].Clip;
        var time = clip.TimeAt(normalizedTime);
        var channels = _channels[state];
        foreach (var (target, property, curve) in channels.Curves)
        {
            // If a clip has two curves for the same target and property, the later one wins.
            values[(target * PropertyCount) + property] = curve.Evaluate(time);
        }

        foreach (var (target, track) in channels.Sprites)
        {
            sprites[target] = track.SpriteAt(time);
        }
    }

    /// <summary>
    /// One state's curves and sprite tracks with their paths already turned into target numbers, so
    /// a frame needs no lookup by name.
    /// </summary>
    private readonly record struct StateChannels((int Target, int Property, KeyframeCurve Curve)[] Curves, (int Target, SpriteTrack Track)[] Sprites);

    /// <summary>One animated object: where its pose goes and the rest look it is relative to.</summary>
    private sealed class Target(Transform transform)
    {
        /// <summary>
        /// X and Y are written as one vector, so either bit causes the write, and an axis without a
        /// curve is held at its rest value.
        /// </summary>
        private const int PositionBits = (1 << (int)MotionProperty.X) | (1 << (int)MotionProperty.Y);
        private const int ScaleBits = (1 << (int)MotionProperty.ScaleX) | (1 << (int)MotionProperty.ScaleY);
        private const int RotationBit = 1 << (int)MotionProperty.Rotation;
        private const int AlphaBit = 1 << (int)MotionProperty.Alpha;

        private Vector3 _restPosition;
        private Quaternion _restRotation;
        private Vector3 _restScale;
        /// <summary>
        /// Stays 1 unless the graph drives alpha here.
        /// </summary>
        private float _restAlpha = 1f;
        private CanvasGroup? _group;
        private Graphic? _graphic;
        private Image? _image;
        private SpriteRenderer? _renderer;

        public Transform Transform { get; } = transform;

        /// <summary>Bits of the <see cref="MotionProperty"/> values the graph drives here, plus <see cref="SpriteBit"/>.</summary>
        public int Mask { get; set; }

        /// <summary>
        /// Recorded only when the graph drives sprites here; otherwise null and not written.
        /// </summary>
        public Sprite? RestSprite { get; private set; }

        /// <summary>
        /// Needs the finished mask, and must run before the first Write, or the animated pose would
        /// be taken for the rest look.
        /// </summary>
        public void TakeRest(StateAnimator owner)
        {
            var obj = Transform.SceneObject;
            _restPosition = Transform.LocalPosition;
            _restRotation = Transform.LocalRotation;
            _restScale = Transform.LocalScale;
            // Fetched whatever the mask says, as both alpha and sprites can fall back to it.
            _renderer = obj.GetComponent<SpriteRenderer>();
            if ((Mask & AlphaBit) != 0)
            {
                _group = obj.GetComponent<CanvasGroup>();
                _graphic = _group is null ? obj.GetComponent<Graphic>() : null;
                // Takes the first component found in the order group, graphic, renderer;
                // WriteAlpha must use the same order, or the factor would apply to another
                // component's rest alpha.
                _restAlpha = _group?.Alpha ?? _graphic?.Color.A ?? _renderer?.Color.A ?? 1f;
                if (_group is null && _graphic is null && _renderer is null)
                {
                    // Clearing the bit makes later writes skip alpha, so the error is logged at
                    // binding and not on every frame.
                    Mask &= ~AlphaBit;
                    Report(owner, "alpha", "a canvas group, a graphic or a sprite renderer");
                }
            }

            if ((Mask & SpriteBit) != 0)
            {
                _image = obj.GetComponent<Image>();
                RestSprite = _image?.Sprite ?? _renderer?.Sprite;
                if (_image is null && _renderer is null)
                {
                    Mask &= ~SpriteBit;
                    Report(owner, "sprites", "an image or a sprite renderer");
                }
            }
        }

        /// <summary>
        /// Writes the neutral pose through the normal path, so only driven properties are put back.
        /// </summary>
        public void Restore()
        {
            // The order is that of MotionProperty: X, Y, Rotation, ScaleX, ScaleY, Alpha.
            Span<float> rest = [0f, 0f, 0f, 1f, 1f, 1f];
            Write(rest, RestSprite);
        }

        /// <summary>Writes what changed, so a still pose does not mark layouts and graphics dirty every frame.</summary>
        public void Write(ReadOnlySpan<float> values, Sprite? sprite)
        {
            var mask = Mask;
            if ((mask & PositionBits) != 0)
            {
                var position = _restPosition + new Vector3(values[(int)MotionProperty.X], values[(int)MotionProperty.Y], 0f);
                if (position != Transform.LocalPosition)
                {
                    Transform.LocalPosition = position;
                }
            }

            if ((mask & RotationBit) != 0)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, values[(int)MotionProperty.Rotation] * (MathF.PI / 180f));
                // The turn is applied first and the rest rotation after it, so the object turns
                // about its own Z axis. For a rest of 30 degrees about Z, a value of 15 gives 45.
                var rotation = Quaternion.Normalize(Quaternion.Concatenate(turn, _restRotation));
                if (rotation != Transform.LocalRotation)
                {
                    Transform.LocalRotation = rotation;
                }
            }

            if ((mask & ScaleBits) != 0)
            {
                // Z keeps its rest scale, as no property drives it.
                var scale = new Vector3(_restScale.X * values[(int)MotionProperty.ScaleX], _restScale.Y * values[(int)MotionProperty.ScaleY], _restScale.Z);
                if (scale != Transform.LocalScale)
                {
                    Transform.LocalScale = scale;
                }
            }

            if ((mask & AlphaBit) != 0)
            {
                // A rest alpha of 0.8 with a factor of 1.5 would give 1.2 and is held at 1.
                WriteAlpha(Math.Clamp(_restAlpha * values[(int)MotionProperty.Alpha], 0f, 1f));
            }

            if ((mask & SpriteBit) != 0)
            {
                // An image takes precedence over a sprite renderer, and only one of them is
                // written.
                if (_image is not null)
                {
                    _image.Sprite = sprite;
                }
                else if (_renderer is not null)
                {
                    _renderer.Sprite = sprite;
                }
            }
        }

        private void WriteAlpha(float alpha)
        {
            if (_group is not null)
            {
                _group.Alpha = alpha;
            }
            else if (_graphic is not null)
            {
                // Only alpha is replaced, so a colour set by other code while the animation runs
                // keeps its red, green and blue.
                _graphic.Color = _graphic.Color with { A = alpha };
            }
            else if (_renderer is not null)
            {
                _renderer.Color = _renderer.Color with { A = alpha };
            }
        }

        /// <summary>
        /// Called only from TakeRest during Bind, where the graph is known not to be null.
        /// </summary>
        private void Report(StateAnimator owner, string what, string needs) =>
            owner.SceneObject.Runtime?.Log.Error(
                $"StateAnimator on '{owner.SceneObject.Name}': graph '{owner._graph!.Name}' animates the {what} of '{Transform.SceneObject.Name}', which has no {needs}.");
    }
}
