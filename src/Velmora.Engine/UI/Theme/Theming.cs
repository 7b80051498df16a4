using System.Runtime.CompilerServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// A runtime's current <see cref="UITheme"/> and the <see cref="ThemeStyle"/> components that show
/// it. The theme is read once, on first use, from the built-in resource <see cref="ResourcePath"/>;
/// when that is missing or broken an error is logged and the empty theme is used.
/// <see cref="SetTheme"/> switches it and applies every live style again; <see cref="Preload"/> reads
/// it as background work ahead of its first use. Main thread only; reached
/// as <c>runtime.Theming</c>.
/// </summary>
public sealed class Theming
{
    /// <summary>The built-in resource the theme is read from: "Assets/Resources/UI/Theme.json".</summary>
    public const string ResourcePath = "UI/Theme";

    private static readonly ConditionalWeakTable<Runtime, Theming> s_byRuntime = new();

    private readonly Runtime _runtime;
    private readonly List<ThemeStyle> _styles = [];
    private ThemeStyle[] _snapshot = [];
    private UITheme? _current;
    private bool _reading;

    private Theming(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The theme styles take their looks from; read from <see cref="ResourcePath"/> on first use.</summary>
    public UITheme Current => _current ??= LoadDefault();

    /// <summary>Raised after <see cref="SetTheme"/> applied the new theme to every live style.</summary>
    public Signal<UITheme> Changed { get; } = new();

    /// <summary>The number of live theme styles (components created in a scene and not yet destroyed).</summary>
    public int StyleCount => _styles.Count;

    public static Theming For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return s_byRuntime.GetValue(runtime, static r => new Theming(r));
    }

    /// <summary>Makes <paramref name="theme"/> current and applies it to every live style, in the order they were created.</summary>
    public void SetTheme(UITheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        _current = theme;
        var count = _styles.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new ThemeStyle[count];
        }

        // A style applied here may create or destroy others; those changes wait for the next switch.
        _styles.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var style = _snapshot[i];
            _snapshot[i] = null!;
            if (style.IsAlive)
            {
                style.Apply();
            }
        }

        Changed.Raise(theme, _runtime.Log.Exception);
    }

    /// <summary>Reads the theme at a built-in resource path and makes it current; false (with an error logged) when it cannot be read.</summary>
    public bool UseResource(string path)
    {
        if (Load(path) is not { } theme)
        {
            return false;
        }

        SetTheme(theme);
        return true;
    }

    /// <summary>
    /// Reads the theme of <see cref="ResourcePath"/> as the runtime's background work and makes it
    /// current on the main thread once read, unless a theme is current by then. A first use before
    /// that reads the theme on the spot instead of waiting, and a read that failed is left to the first
    /// use, which logs why as it would without this.
    /// </summary>
    public void Preload()
    {
        var resources = _runtime.Content.Resources;
        if (_current is not null || _reading || resources.FileOf(ResourcePath) is not { } file)
        {
            return;
        }

        // The address the resources would decode it under, which names the theme when it names none itself.
        var address = Content.ContentSystem.ResourcesPrefix + Path.GetRelativePath(resources.Root, file).Replace(Path.DirectorySeparatorChar, '/');
        _reading = true;
        var runtime = _runtime;
        runtime.Background.Run(() =>
        {
            UITheme? theme;
            try
            {
                theme = UITheme.Read(File.ReadAllBytes(file), address);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // The first use reads it again and reports why.
                theme = null;
            }

            runtime.MainThread.Post(() =>
            {
                _reading = false;
                _current ??= theme;
            });
        });
    }

    internal void Track(ThemeStyle style) => _styles.Add(style);

    internal void Untrack(ThemeStyle style) => _styles.Remove(style);

    private UITheme LoadDefault() => Load(ResourcePath) ?? UITheme.Empty;

    private UITheme? Load(string path)
    {
        try
        {
            var theme = _runtime.Content.Resources.Load<UITheme>(path);
            if (theme is null)
            {
                _runtime.Log.Error($"no theme at the built-in resource '{path}'; styled objects keep their own looks");
            }

            return theme;
        }
        catch (ThemeFormatException ex)
        {
            _runtime.Log.Error($"the theme '{path}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
