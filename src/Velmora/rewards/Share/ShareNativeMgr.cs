using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Routines;
using Velmora.Engine.Platform.Sharing;
using Velmora.Engine.Rendering.Backend;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// Screenshots taken once the frame has been drawn, of the whole screen or of a rectangle, shared
/// through the share sheet or saved to the gallery. Screen points count pixels from the screen's
/// bottom-left corner. Each request runs as its own routine on this object and writes its file when
/// its frame ends; files are overwritten. Main thread.
/// </summary>
public sealed class ShareNativeMgr : Component
{
    /// <summary>The whole-screen share's file in the temporary cache folder.</summary>
    public const string WholeScreenFile = "shared img.png";

    /// <summary>The rectangle share's file in the temporary cache folder.</summary>
    public const string PartFile = "sharePartImg.png";

    /// <summary>The gallery album both saves go to.</summary>
    public const string GalleryAlbum = "GalleryTest";

    /// <summary>The file name both saves write in <see cref="GalleryAlbum"/>.</summary>
    public const string GalleryFile = "GameImage.png";

    private static ShareNativeMgr? _instance;

    static ShareNativeMgr() => ProcessState.Register(typeof(ShareNativeMgr), static () => _instance = null);

    /// <summary>The live manager; a new object with a new manager when there is none or it was destroyed.</summary>
    public static ShareNativeMgr Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive || !_instance.SceneObject.IsAlive)
            {
                EngineContext.Required.CreateObject(nameof(ShareNativeMgr)).AddComponent<ShareNativeMgr>();
            }

            return _instance!;
        }
    }

    /// <summary>
    /// The screen block a rectangle screenshot reads, lower-left corner first: <see cref="ScreenshotType.Center"/>
    /// puts the rectangle's centre on the point (the halves of the sizes divided as integers),
    /// <see cref="ScreenshotType.LeftDown"/> its corner; null for any other type.
    /// </summary>
    public static (float X, float Y, int Width, int Height)? ScreenshotRect(ScreenshotType type, float rectX, float rectY, int width, int height) => type switch
    {
        ScreenshotType.Center => (rectX - (width / 2), rectY - (height / 2), width, height),
        ScreenshotType.LeftDown => (rectX, rectY, width, height),
        _ => null,
    };

    /// <summary>Shares a whole-screen screenshot (<see cref="WholeScreenFile"/>) through the share sheet once this frame is drawn.</summary>
    public void ShareCurrentScreenshot(Action? screenDone, Action<ShareResult, string?>? onResult) =>
        StartRoutine(TakeScreenshotAndShare(screenDone, onResult));

    /// <summary>Writes a rectangle screenshot as <see cref="PartFile"/> once this frame is drawn, then runs <paramref name="saveDone"/>.</summary>
    public void ShareCurrentScreenshot(ScreenshotType type, float rectX, float rectY, int width, int height, Action? screenDone, Action? saveDone) =>
        StartRoutine(TakeScreenshotAndShare(type, rectX, rectY, width, height, screenDone, saveDone));

    /// <summary>Saves a whole-screen screenshot to the gallery once this frame is drawn.</summary>
    public void SaveCurrentScreenshot(Action? screenDone) => StartRoutine(TakeScreenshotAndSave(screenDone));

    /// <summary>Saves a rectangle screenshot to the gallery once this frame is drawn, then runs <paramref name="saveDone"/> with whether it worked.</summary>
    public void SaveCurrentScreenshot(ScreenshotType type, float rectX, float rectY, int width, int height, Action? screenDone, Action<bool>? saveDone) =>
        StartRoutine(TakeScreenshotAndSave(type, rectX, rectY, width, height, screenDone, saveDone));

    public IEnumerator TakeScreenshotAndShare(Action? screenDone, Action<ShareResult, string?>? onResult)
    {
        yield return Wait.EndOfFrame;
        var png = ReadWholeScreen();
        screenDone?.Invoke();
        var path = WriteToCache(WholeScreenFile, png);
        Platform.ShareSheet.Share([path], null, onResult);
    }

    public IEnumerator TakeScreenshotAndShare(ScreenshotType type, float rectX, float rectY, int width, int height, Action? screenDone, Action? saveDone)
    {
        yield return Wait.EndOfFrame;
        var png = ReadRect(type, rectX, rectY, width, height);
        screenDone?.Invoke();
        WriteToCache(PartFile, png);
        saveDone?.Invoke();
    }

    public IEnumerator TakeScreenshotAndSave(Action? screenDone)
    {
        yield return Wait.EndOfFrame;
        var png = ReadWholeScreen();
        screenDone?.Invoke();
        SaveToGallery(png, null);
    }

    public IEnumerator TakeScreenshotAndSave(ScreenshotType type, float rectX, float rectY, int width, int height, Action? screenDone, Action<bool>? saveDone)
    {
        yield return Wait.EndOfFrame;
        var png = ReadRect(type, rectX, rectY, width, height);
        screenDone?.Invoke();
        SaveToGallery(png, saveDone);
    }

    /// <summary>Stores itself as the instance and survives scene loads.</summary>
    protected override void OnCreate()
    {
        _instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    private Engine.Platform.PlatformServices Platform => Runtime.Platform;

    private ScreenPixels Screen() =>
        Runtime.Rendering.Backend.ReadScreen()
        ?? new ScreenPixels(Runtime.Screen.Width, Runtime.Screen.Height, new byte[Runtime.Screen.Width * Runtime.Screen.Height * 4]);

    private byte[] ReadWholeScreen()
    {
        var screen = Screen();
        return Encode(screen.Width, screen.Height, screen.ReadBlock(0, 0, screen.Width, screen.Height));
    }

    // A block at a fractional position starts at the pixel the position falls in; a type without a
    // rectangle leaves the picture unread (black).
    private byte[] ReadRect(ScreenshotType type, float rectX, float rectY, int width, int height)
    {
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        if (ScreenshotRect(type, rectX, rectY, w, h) is not { } rect)
        {
            return Encode(w, h, new byte[w * h * 4]);
        }

        var block = Screen().ReadBlock((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), w, h);
        return Encode(w, h, block);
    }

    // The picture has no alpha: every pixel is stored opaque.
    private static byte[] Encode(int width, int height, byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        return Engine.Rendering.Resources.PngFile.Encode(width, height, rgba);
    }

    private string WriteToCache(string fileName, byte[] png)
    {
        var path = Path.Combine(Platform.Paths.TemporaryCachePath, fileName);
        File.WriteAllBytes(path, png);
        return path;
    }

    private void SaveToGallery(byte[] png, Action<bool>? saveDone)
    {
        var log = Runtime.Log;
        var permission = Platform.Gallery.SaveImage(png, GalleryAlbum, GalleryFile, (success, path) =>
        {
            log.Info("Media save result: " + success + " " + path);
            saveDone?.Invoke(success);
        });
        log.Info("Permission result: " + permission);
    }
}
