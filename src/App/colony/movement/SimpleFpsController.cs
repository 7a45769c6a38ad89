using System.Numerics;
using Tessaline.Engine;

namespace Tessaline.App.Colony.Movement;

/// <summary>The walking player: a capsule that moves with collisions and gravity, walks and runs from
/// the "VerticalScreen" and "HorizontalScreen" axes, jumps on "Jump" from the ground, turns on
/// "Camera X" and pitches its camera on "Camera Y" within ±<see cref="lookXLimit"/> degrees.</summary>
/// <remarks>Main thread, once per frame. Walking, jumping and looking need <see cref="CanMove"/>;
/// gravity and the move with collisions always run, so a player that may not move still falls and
/// lands. The inputs come from <see cref="inputs"/> (none: every axis is 0), whose look axes carry the
/// frame's length, so the look speed does not depend on the frame rate.</remarks>
public sealed class SimpleFpsController : Component
{
    public const string RUN = "Run";
    public const string JUMP = "Jump";

    public float walkingSpeed = 7.5f;
    public float runningSpeed = 11.5f;
    public float jumpSpeed = 8f;
    public float gravity = 20f;

    /// <summary>The first-person camera, a child of the player.</summary>
    public Camera? playerCamera;

    /// <summary>Degrees per look-axis unit.</summary>
    public float lookSpeed = 2f;
    public float lookXLimit = 45f;

    /// <summary>Told every change of <see cref="CanMove"/>, before it is stored.</summary>
    public Action<bool> onMoveStateChanged = static _ => { };

    public CharacterController? characterController;

    /// <summary>The current velocity (units per second).</summary>
    public Vector3 moveDirection;

    /// <summary>The camera's pitch in degrees (positive looks down).</summary>
    public float rotationX;

    public bool canMove;

    /// <summary>Where the six input names are read.</summary>
    public PlayerActionMap? inputs;

    public bool CanMove
    {
        get => canMove;
        set
        {
            onMoveStateChanged(value);
            canMove = value;
        }
    }

    /// <summary>Pointer shown and free when <paramref name="status"/> is true; hidden and held in the
    /// window (its movement looking around) when false.</summary>
    public void SetCursorState(bool status)
    {
        Runtime.Application.CursorVisible = status;
        Runtime.Application.CursorLocked = !status;
        if (inputs is not null) inputs.PointerCaptured = !status;
    }

    protected override void OnStart()
    {
        characterController ??= GetComponent<CharacterController>();
        SetCursorState(true);
    }

    protected override void OnUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        var t = Transform;
        var forward = t.Forward;
        var right = t.Right;
        var running = inputs?.GetButton(RUN) ?? false;
        var factor = running ? runningSpeed : walkingSpeed;
        var speedForward = canMove ? factor * Axis(PlayerActionMap.VERTICAL) : 0f;
        var speedSideways = canMove ? factor * Axis(PlayerActionMap.HORIZONTAL) : 0f;

        var vertical = moveDirection.Y;
        moveDirection = (forward * speedForward) + (right * speedSideways);
        moveDirection.Y = vertical;

        var grounded = characterController?.IsGrounded ?? false;
        if (canMove && grounded && (inputs?.GetButton(JUMP) ?? false)) moveDirection.Y = jumpSpeed;
        if (!grounded) moveDirection.Y -= gravity * dt;

        characterController?.Move(moveDirection * dt);

        if (!canMove) return;
        rotationX -= Axis(PlayerActionMap.CAMERA_Y) * lookSpeed;
        rotationX = Math.Clamp(rotationX, -lookXLimit, lookXLimit);
        if (playerCamera is not null)
            playerCamera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotationX * (MathF.PI / 180f));
        var turn = Axis(PlayerActionMap.CAMERA_X) * lookSpeed * (MathF.PI / 180f);
        if (turn != 0f) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * t.Rotation;
    }

    private float Axis(string name) => inputs?.GetAxis(name) ?? 0f;
}
