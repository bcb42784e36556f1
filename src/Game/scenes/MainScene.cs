using System.Numerics;
using Quorvane.Content.Audio;
using Quorvane.Content.UI;
using Quorvane.Core;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.IncrementalIdle;
using Quorvane.Managers;

namespace Quorvane.Content;

/// <summary>
/// The first scene: the managers (with the game's audio), the debug console with the logger, the frame-rate counter, the start-up cover and the
/// two cameras. It stays loaded.
/// </summary>
public static class MainScene
{
    public static void Build(Scene scene)
    {
        var managers = new SceneObject("Managers");
        var gameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        gameManager.Transform.SetParent(managers.Transform);
        new SceneObject("EventManager").AddComponent<EventManager>().Transform.SetParent(managers.Transform);
        new SceneObject("IncrementalManager").AddComponent<IncrementalManager>().Transform.SetParent(managers.Transform);
        new SceneObject("TutorialManager").AddComponent<TutorialManager>().Transform.SetParent(managers.Transform);
        new SceneObject("Audio").AddComponent<GameAudio>().Transform.SetParent(managers.Transform);
        new SceneObject("PauseManager").AddComponent<PauseManager>().Transform.SetParent(managers.Transform);

        var performance = new SceneObject("PerformanceManager").AddComponent<PerformanceManager>();
        performance.Transform.SetParent(managers.Transform);
        var fpsCounter = DebugConsoleLayout.FpsCounter();
        var (debugConsole, logger) = DebugConsoleLayout.Console();
        logger.EnableTextColor = true;
        logger.WarningColor = new Color(1f, 0.85f, 0.3f);
        logger.ErrorColor = new Color(1f, 0.35f, 0.3f);
        fpsCounter.SetActive(false);
        debugConsole.SetActive(false);
        performance.m_FPSCounter = fpsCounter;
        performance.m_DebugConsole = debugConsole;
        FlowScreensLayout.StartupCover();

        var mainCamera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        mainCamera.Transform.Position = new Vector3(0f, 7f, -9f);
        mainCamera.Transform.EulerAngles = new Vector3(28f, 0f, 0f);
        var camera = mainCamera.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 400f;
        camera.ClearColor = Color.FromBytes(120, 186, 236);
        // The level's virtual cameras drive it; between levels it keeps its last pose.
        mainCamera.AddComponent<CameraBrain>().BlendTime = 1.2f;

        // The canvases render in screen space over the 3D view; this camera only names them, so it draws nothing.
        var uiCamera = new SceneObject("UI Camera") { Tag = "UICamera" };
        var uiView = uiCamera.AddComponent<Camera>();
        uiView.Enabled = false;
        uiView.Depth = 10f;
        gameManager.m_MainCam = camera;
        gameManager.m_UICamera = uiView;
    }
}
