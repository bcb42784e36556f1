using System.Numerics;
using Quorvane.Content.Shooting;
using Quorvane.Content.Templates;
using Quorvane.Data;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.UI;

/// <summary>
/// Takes the shop's pictures: far below the world, a camera of its own draws each item once into its picture, one item
/// a frame, the first time the shop opens: the real character model in the item's outfit (with its hat, or its trail
/// behind it), or the real gun model in the item's skin. Then the camera goes off and the models go; the pictures stay.
/// </summary>
public sealed class ShopPortraitBooth : Behaviour
{
    /// <summary>Far below the ground, out of every level camera's reach.</summary>
    public static readonly Vector3 Place = new(0f, -400f, 0f);

    public const int PictureSize = 192;

    private readonly List<(ShopItem Item, RenderTexture Picture)> _sitting = [];
    private readonly MaterialSet _materials = new();
    private Camera? _camera;
    private SceneObject? _stand;
    private int _next = -1;
    private bool _fog;
    private Color _ambient;

    /// <summary>The booth's own light: no fog, and a bright ambient so a model faces the camera lit whatever the level's sun does.</summary>
    private static readonly Color _boothAmbient = new(0.78f, 0.78f, 0.8f);

    /// <summary>True once every picture has been taken.</summary>
    public bool IsDone => _next >= _sitting.Count;

    /// <summary>A picture of <paramref name="item"/>, taken when the booth runs.</summary>
    public RenderTexture Sit(ShopItem item)
    {
        var picture = new RenderTexture(PictureSize, PictureSize);
        _sitting.Add((item, picture));
        return picture;
    }

    /// <summary>Takes the pictures, one a frame from the next, unless they are taken or being taken.</summary>
    public void Run()
    {
        if (_next >= 0)
            return;
        _next = 0;
        Transform.Position = Place;
        _camera = new SceneObject("Portrait Camera").AddComponent<Camera>();
        _camera.Transform.SetParent(Transform, worldPositionStays: false);
        _camera.FieldOfView = 28f;
        _camera.ClearColor = ShopLooks.Backing;
        // Before the window's cameras, so it never counts as the one that clears the window.
        _camera.Depth = -100f;
        _camera.FarClipPlane = 20f;
        _camera.BeforeRender += _ =>
        {
            (_fog, _ambient) = (RenderSettings.FogEnabled, RenderSettings.AmbientLight);
            (RenderSettings.FogEnabled, RenderSettings.AmbientLight) = (false, _boothAmbient);
        };
        _camera.AfterRender += _ => (RenderSettings.FogEnabled, RenderSettings.AmbientLight) = (_fog, _ambient);
    }

    protected override void OnUpdate()
    {
        if (_next < 0 || _camera is null)
            return;
        if (_stand is not null)
        {
            // Off at once: a destroyed object goes only at the end of the frame, after this frame's picture.
            _stand.SetActive(false);
            Runtime.Destroy(_stand);
            _stand = null;
        }
        if (_next >= _sitting.Count)
        {
            // Off at once too, or it would draw the empty booth into the last picture.
            _camera.SceneObject.SetActive(false);
            Runtime.Destroy(_camera.SceneObject);
            _camera = null;
            return;
        }
        var (item, picture) = _sitting[_next++];
        _stand = new SceneObject("Stand");
        _stand.Transform.SetParent(Transform, worldPositionStays: false);
        var gun = item.m_StaticData.m_CategoryId == "GunSkin";
        if (gun)
            Gun(_stand, item.m_StaticData.m_Id);
        else
            Figure(_stand, item);
        _camera.TargetTexture = picture;
        // Facing the model from the front, a little above; a gun from its side; a trail from ahead and aside, so the
        // streaks behind the runner show beside it.
        var from = gun ? new Vector3(0f, 0.25f, 1.7f)
            : item.m_StaticData.m_CategoryId == "Trail" ? new Vector3(2.2f, 1.3f, 2.3f)
            : new Vector3(0f, 1.2f, 3.1f);
        var at = gun ? Vector3.Zero : new Vector3(0f, 0.72f, 0f);
        _camera.Transform.LocalPosition = from;
        _camera.Transform.LookAt(Transform.Position + at);
    }

    private void Figure(SceneObject stand, ShopItem item)
    {
        var id = item.m_StaticData.m_Id;
        var shirt = item.m_StaticData.m_CategoryId == "Outfit" ? ShopLooks.Outfit(id) : ShopLooks.Outfit("Classic");
        var (_, _, _, body, _, _, _) = CharacterTemplate.Model(stand, shirt, _materials);
        switch (item.m_StaticData.m_CategoryId)
        {
            case "Hat":
                foreach (var (size, at, color) in ShopLooks.Hat(id))
                    TemplateParts.Part(body, LowPolyMeshes.Box(size), _materials.Get(color), at);
                break;
            case "Trail":
                var colours = ShopLooks.Trail(id);
                for (var i = 0; i < colours.Length; i++)
                    TemplateParts.Part(stand, LowPolyMeshes.Box(new Vector3(0.12f, 0.12f, 1.4f - i * 0.3f)), _materials.Glowing(colours[i], 0.6f), new Vector3((i - 1) * 0.22f, 0.3f + i * 0.05f, -0.9f + i * 0.15f));
                break;
        }
    }

    private void Gun(SceneObject stand, string id)
    {
        var ladder = GunLadderTemplate.Ladder[3];
        var skin = ShopLooks.Gun(id);
        var look = ladder with { Body = skin, Barrel = Color.Lerp(skin, Color.Black, 0.45f), Glow = id == "Plasma" ? 0.6f : 0f };
        var shape = GunLadderTemplate.Shape(stand, look, _materials);
        // The model's forward (-y) to the picture's right (the booth's -x, as the camera faces -z), its up (+z) up,
        // and its middle (0.45 of its length forward) on the camera's line.
        shape.Transform.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromRotationMatrix(new Matrix4x4(0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 1f)), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        shape.Transform.LocalPosition = new Vector3(0.45f * look.Length, 0f, 0f);
    }
}
