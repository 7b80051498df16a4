using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Platform.Social;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Desktop.Social;

/// <summary>
/// The desktop social SDK at work: a WeChat sign-in is asked at once and its dialog shows over the
/// scene; each answer, and the user info that follows an agreed sign-in, is listed at the top, and a
/// button asks again.
/// </summary>
public static class SocialPreviewScene
{
    public const string OptionName = "social";

    public const string Name = "SocialPreview";

    public static void Install(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        runtime.Scenes.Load(Name);
    }

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Camera>();
        view.OrthographicSize = 6.4f;
        view.BackgroundColor = Color.FromBytes(38, 70, 83);
        scene.CreateObject("[Social preview]").AddComponent<SocialPreview>();
    }

    private sealed class SocialPreview : Component
    {
        private readonly List<string> _log = [];

        protected override void OnFirstFrame()
        {
            var sdk = Runtime.Platform.Social;
            sdk.AuthHandler = a =>
            {
                _log.Add($"authorise #{a.Request}: {a.State}");
                if (a.State == SocialState.Success)
                {
                    sdk.GetUserInfo(SocialPlatform.WeChat);
                }
            };
            sdk.UserInfoHandler = a => _log.Add($"user info #{a.Request}: {a.State} {a.Data.GetValueOrDefault("nickname")}");
            sdk.Authorize(SocialPlatform.WeChat);
        }

        protected override void OnGuiPass()
        {
            var gui = Gui.For(Runtime);
            gui.Box(new Rect(10f, 10f, Runtime.Screen.Width - 20f, 160f), "Desktop social SDK stand-in - answers:\n" + string.Join("\n", _log.TakeLast(5)));
            if (!Runtime.Platform.DesktopSocial.IsDialogOpen && gui.Button(new Rect(10f, 180f, 260f, 48f), "Sign in again"))
            {
                Runtime.Platform.Social.Authorize(SocialPlatform.WeChat);
            }
        }
    }
}
