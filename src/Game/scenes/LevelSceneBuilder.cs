using System.Numerics;
using Quorvane.Content.Audio;
using Quorvane.Content.Endgame;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Managers;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Levels;

/// <summary>
/// Builds a level scene from its definition: light, fog and sky; the track spline with its platform, side bars and
/// ground; the lead runner's group; the running and endgame cameras; and every placed object, built by its kind.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>The running camera: behind and above the group, looking a little ahead of it.</summary>
    public static readonly Vector3 RunningCameraOffset = new(0f, 5.6f, -7.2f);

    public static readonly Vector3 EndgameCameraOffset = new(0f, 12f, -14f);

    public const float RunningFieldOfView = 58f;

    /// <summary>
    /// What the running camera sees across in the phone's 9:16 frame it was set for: a narrower window widens the lens
    /// to keep it, a wider one sees more beside the platform.
    /// </summary>
    public static readonly float RunningMinHorizontalFieldOfView = 2f * MathF.Atan(MathF.Tan(RunningFieldOfView * 0.5f * MathF.PI / 180f) * 9f / 16f) * 180f / MathF.PI;

    public static void Build(Scene scene, LevelDefinition level)
    {
        var file = level.File;
        ApplyTheme(file.theme);
        var materials = new MaterialSet();
        var track = TrackTemplate.Build(file, materials);
        var group = RunnerGroupTemplate.Build(track, file.runner, file.theme, materials);
        BuildCameras(group);
        var context = new LevelBuildContext(level, track, materials, group);
        BuildObjects(context);
        TrackScenery.Build(context);
        FinishWatcher.Add(group);
    }

    private static void ApplyTheme(LevelTheme theme)
    {
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Intensity = theme.lightIntensity;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = theme.fog;
        RenderSettings.FogStartDistance = theme.fogStart;
        RenderSettings.FogEndDistance = theme.fogEnd;
        GameAudio.Music(theme.music);
        if (Camera.Main is { } camera)
        {
            camera.ClearColor = theme.sky;
            // Nothing past the fog can be seen, so nothing past it is drawn.
            camera.FarClipPlane = theme.fogEnd + 10f;
        }
    }

    private static void BuildCameras(RunnerController group)
    {
        // Both cameras follow and look through one holder at the group's middle, so a shake of its local position
        // (a cleared obstacle's) moves the view; nothing else writes that position.
        var target = TemplateParts.Child(group.m_CineGroup!.SceneObject, GameDressing.ShakeHolderName).Transform;
        var running = FollowingCamera("CM Running", target, RunningCameraOffset, "Camera Look Ahead", new Vector3(0f, 0.2f, 6.5f), 0.12f, 0.18f);
        running.FieldOfView = RunningFieldOfView;
        running.MinHorizontalFieldOfView = RunningMinHorizontalFieldOfView;
        var endgame = FollowingCamera("CM Endgame", target, EndgameCameraOffset, "Endgame Look Ahead", new Vector3(0f, 0f, 12f), 0.3f, 0.3f);
        // Live from the scene's first drawn frame, before the level manager's first step makes it so.
        running.Priority = endgame.Priority + 1;

        var manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        manager.m_Cams = [running, endgame];
        manager.m_RunnerController = group;
    }

    /// <summary>A camera that follows <paramref name="target"/> at an offset in its space and looks at a point ahead of it.</summary>
    private static VirtualCamera FollowingCamera(string name, Transform target, Vector3 offset, string lookName, Vector3 look, float positionDamping, float rotationDamping)
    {
        var lookAt = new SceneObject(lookName);
        lookAt.Transform.SetParent(target, worldPositionStays: false);
        lookAt.Transform.LocalPosition = look;
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Follow = target;
        camera.OffsetInTargetSpace = true;
        camera.FollowOffset = offset;
        camera.LookAt = lookAt.Transform;
        camera.PositionDamping = positionDamping;
        camera.RotationDamping = rotationDamping;
        return camera;
    }

    private static void BuildObjects(LevelBuildContext context)
    {
        var root = new SceneObject("Objects");
        var layout = root.AddComponent<LevelLayout>();
        layout.m_Track = context.Track;
        layout.m_TrackWidth = context.TrackWidth;
        var built = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var placements = context.Level.Placements;
        var objects = new SceneObject[placements.Count];
        for (var i = 0; i < placements.Count; i++)
        {
            var placement = placements[i];
            var record = placement.Record;
            var obj = placement.Kind.Build(context, placement.Values);
            obj.Transform.SetParent(root.Transform, worldPositionStays: false);
            context.Place(obj, record.at, record.x);
            objects[i] = obj;
            if (record.id.Length > 0)
                built[record.id] = obj;
            layout.m_Entries.Add(new LevelLayout.Entry(record.kind, record.at, record.x, placement.Kind.Width(placement.Values), placement.Kind.Appeal(placement.Values), obj));
        }
        for (var i = 0; i < placements.Count; i++)
            LinkRelated(context.Level, placements[i], objects[i], built);
        layout.m_Entries.Sort((a, b) => a.At.CompareTo(b.At));
        // A gate lists each character that passed it or a gate of its choice, so it is given room for every character
        // the level holds (the group's and the pads'): a crowd passing it for the first time grows nothing.
        var characters = context.Group.m_Runners.Count + root.GetComponentsInChildren<Runner>(includeInactive: true).Length;
        foreach (var gate in root.GetComponentsInChildren<Gate>(includeInactive: true))
            gate.ReservePassers(characters);
    }

    // Related objects are gates of the same choice: each passes its passers on to the others.
    private static void LinkRelated(LevelDefinition level, LevelPlacement placement, SceneObject obj, Dictionary<string, SceneObject> built)
    {
        if (placement.Record.related.Length == 0)
            return;
        var relatedObjects = Array.ConvertAll(placement.Record.related, id => built[id]);
        if (placement.Kind.LinkRelated(obj, relatedObjects, (r, problem) => new LevelFileException($"Level file {level.FileName}: {placement.Path}.related[{r}]: \"{placement.Record.related[r]}\" {problem}.")))
            return;
        var gate = obj.GetComponentInChildren<Gate>(includeInactive: true)
            ?? throw new LevelFileException($"Level file {level.FileName}: {placement.Path}.related: a {placement.Record.kind} is not a gate, so it has no related gates.");
        for (var r = 0; r < placement.Record.related.Length; r++)
        {
            var other = built[placement.Record.related[r]].GetComponentInChildren<Gate>(includeInactive: true)
                ?? throw new LevelFileException($"Level file {level.FileName}: {placement.Path}.related[{r}]: \"{placement.Record.related[r]}\" is not a gate.");
            gate.m_RelatedGates.Add(other);
        }
    }


}
