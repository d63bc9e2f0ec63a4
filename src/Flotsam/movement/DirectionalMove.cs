using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.movement;

/// <summary>
/// Drives a body straight from the "Horizontal" and "Vertical" axes, facing the way it goes. A diagonal
/// uses its own speed per axis rather than a share of the straight one.
/// </summary>
public sealed class DirectionalMove : Behaviour
{
    internal float speed = 5;
    public float speedHalved = 3;
    public float speedOrigin = 4;
    internal Rigidbody? rb;
    internal float verticalVelocity;

    protected override void Start() => rb = GameObject.GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        float h = Input.GetAxis("Horizontal");
        float v = Input.GetAxis("Vertical");
        PlayerMove(h, v);
    }

    void PlayerMove(float h, float v)
    {
        if (h == 0 && v == 0) return;
        speed = h != 0 && v != 0 ? speedHalved : speedOrigin;
        var direction = new Vector3(h, 0, v);
        rb!.MovePosition(rb.Position + direction * speed * Time.DeltaTime);
        RotatePlayer(direction);
    }

    void RotatePlayer(Vector3 direction) => rb!.MoveRotation(MathX.LookRotation(direction, Vector3.UnitY));
}
