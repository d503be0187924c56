/*
 * Keeps one camera behind the player at a fixed offset and lets other code change its zoom and
 * tilt. Start finds the player and snaps into place, then LateUpdate moves the camera and rewrites
 * its rotation from targetRotation. CamerUp and CamerRotate each replace a running half-second
 * routine: the zoom writes the camera's size itself, while the turn writes targetRotation, which
 * LateUpdate applies.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace D15;

/// <summary>The orthographic camera over the arena: it trails the player's head and zooms out in steps as the snake grows.</summary>
public sealed class CameraFollow : Behaviour
{
    public static CameraFollow? instance;

    public Transform? player;
    public Vector3 targetPosition = new(0, 20, -7);
    public Vector3 targetRotation = new(70, 0, 0);
    public float smoothSpeed = 0.125f;
    public Camera? thisCamera;
    public SnakeStateManager? snakeStateManager;

    Routine? zoom;
    Routine? turn;

    protected override void Awake()
    {
        instance = this;
        thisCamera = GetComponent<Camera>();
        if (thisCamera != null) thisCamera.OrthographicSize = 20;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var root = GameObject.FindWithTag("Player");
        if (root != null && root.Transform.ChildCount > 0) player = root.Transform.GetChild(0);
        snakeStateManager = player?.GameObject.GetComponent<SnakeStateManager>();
        if (player != null) Transform.Position = player.Position + targetPosition;
        Transform.Rotation = QuaternionUtil.Euler(targetRotation);
    }

    protected override void LateUpdate()
    {
        if (player == null || !player.Alive() || player.GameObject.IsDestroying) return;
        // Closes an eighth of the remaining gap per frame at the default smoothSpeed: 8 units of
        // lag become 7.
        Transform.Position = Vector3.Lerp(Transform.Position, player.Position + targetPosition, smoothSpeed);
        Transform.Rotation = QuaternionUtil.Euler(targetRotation);
    }

    public void CamerUp(float Size)
    {
        Debug.Log("相机抬升");
        if (zoom != null) StopRoutine(zoom);
        if (IsActiveAndEnabled) zoom = StartRoutine(CameraSizeUp(Size));
        else if (thisCamera != null) thisCamera.OrthographicSize = Size;
    }

    public IEnumerator CameraSizeUp(float Size)
    {
        if (thisCamera == null) yield break;
        // Starting from the current size lets a new zoom take over from a stopped one without a
        // jump.
        var s0 = thisCamera.OrthographicSize;
        var elapsed = 0f;
        while (elapsed < 0.5f)
        {
            thisCamera.OrthographicSize = Mathf.Lerp(s0, Size, 2 * elapsed);
            // Unscaled time lets the zoom run on while the game's time scale is zero.
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        // The factor 2 * elapsed stays below 1 inside the loop, so the exact size is set here.
        thisCamera.OrthographicSize = Size;
    }

    public void CamerRotate(Vector3 targetRotate)
    {
        if (turn != null) StopRoutine(turn);
        turn = StartRoutine(CameraRotateSmooth(targetRotate));
    }

    public IEnumerator CameraRotateSmooth(Vector3 targetRotate)
    {
        var r0 = targetRotation;
        var elapsed = 0f;
        while (elapsed < 0.5f)
        {
            targetRotation = Vector3.Lerp(r0, targetRotate, Mathf.Clamp01(2 * elapsed));
            elapsed += Time.DeltaTime;
            yield return null;
        }

        targetRotation = targetRotate;
    }
}
