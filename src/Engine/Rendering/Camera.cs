using System.Numerics;

namespace Engine;

/// <summary>A view of the world; converts between world, viewport and screen coordinates.</summary>
public sealed class Camera : Behaviour
{
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>When false the camera draws over what earlier cameras drew without clearing.</summary>
    public bool ClearColor { get; set; } = true;

    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;

    public static Camera? Main
    {
        get
        {
            var list = Runtime.Current.Render.cameras;
            Camera? first = null;
            foreach (var c in list)
            {
                if (c.Tag == "MainCamera") return c;
                first ??= c;
            }

            return first;
        }
    }

    public float Aspect => Screen.Height == 0 ? 1 : (float)Screen.Width / Screen.Height;

    internal override void EngineEnable()
    {
        var list = Runtime.Current.Render.cameras;
        list.Add(this);
        list.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal override void EngineDisable() => Runtime.Current.Render.cameras.Remove(this);

    /// <summary>World to camera space (camera at the origin looking along +z, y up).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Screen pixels (origin lower-left) and, in z, the distance along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        var w = Screen.Width;
        var h = Screen.Height;
        float nx;
        float ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * t * Aspect);
            ny = p.Y / (z * t);
        }

        return new Vector3((nx + 1) * 0.5f * w, (ny + 1) * 0.5f * h, p.Z);
    }

    /// <summary>Inverse of WorldToScreenPoint; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var nx = screen.X / Math.Max(1, Screen.Width) * 2 - 1;
        var ny = screen.Y / Math.Max(1, Screen.Height) * 2 - 1;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * screen.Z * t * Aspect, ny * screen.Z * t, screen.Z);
        }

        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            var origin = ScreenToWorldPoint(new Vector3(screen, NearClip));
            return new Ray(origin, Transform.Forward);
        }

        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, Mathf.Normalized(far - Transform.Position));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Screen.Width), s.Y / Math.Max(1, Screen.Height), s.Z);
    }
}
