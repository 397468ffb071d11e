using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// A view of the world. Viewport points run from (0, 0) at the bottom-left of the game view to
/// (1, 1) at its top-right, with z the distance in front of the camera; screen points are the same
/// in pixels of <see cref="Screen"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    public Color clearColor = new(0.19f, 0.3f, 0.47f);

    public bool orthographic;

    /// <summary>Half the view's height in world units when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;

    /// <summary>Cameras draw in increasing depth: a higher one draws over a lower one.</summary>
    public float depth;

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>The current world's main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = World.CurrentOrNull?.GetService<RenderRegistry>()?.Cameras;
            if (cameras == null || cameras.Count == 0)
            {
                return null;
            }
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.Tag == MainCameraTag)
                {
                    return cameras[i];
                }
            }
            return cameras[0];
        }
    }

    /// <summary>Width over height of the game view.</summary>
    public float Aspect => Screen.Aspect;

    /// <summary>World to camera space (camera at the origin looking along +Z, +Y up), row-vector convention.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation);
            cameraToWorld.Translation = t.Position;
            Matrix4x4.Invert(cameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space for a view of <paramref name="aspect"/> (row vectors). Left-handed:
    /// +Z goes into the screen and depth maps to −1 at the near plane and +1 at the far plane, which is
    /// what OpenGL expects without any mirroring.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var n = nearClipPlane;
        var f = farClipPlane;
        if (orthographic)
        {
            var h = orthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var y = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        var w = orthographic || MathF.Abs(clip.W) < 1e-12f ? 1f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => CameraToWorld(ViewportToCameraPoint(viewport));

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToCameraPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var direction = orthographic ? Vector3.UnitZ : onNear;
        return new Ray(CameraToWorld(onNear), Vector3.Transform(direction, Transform.Rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    // The camera's scale never distorts its view: only its position and rotation count.
    private Vector3 CameraToWorld(Vector3 cameraPoint) => Transform.Position + Vector3.Transform(cameraPoint, Transform.Rotation);

    private Vector3 ViewportToCameraPoint(Vector3 viewport)
    {
        var aspect = Aspect;
        var halfHeight = orthographic ? orthographicSize : viewport.Z * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector3((viewport.X * 2f - 1f) * halfHeight * aspect, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
    }

    protected override void OnEnable() => RenderRegistry.For(World!).Add(this);

    protected override void OnDisable() => RenderRegistry.For(World!).Remove(this);

    protected override void OnDestroy() => World?.GetService<RenderRegistry>()?.Remove(this);
}
