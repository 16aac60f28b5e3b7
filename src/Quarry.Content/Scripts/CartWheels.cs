namespace Quarry.Content.Scripts;

/// <summary>Turns a cart's wheels by the way it rolled since the last frame: forward turns them forward. A look only.</summary>
public sealed class CartWheels : Script
{
    public List<Transform> wheels = new();
    public float radius = 0.2f;

    private Vector3 _last;
    private bool _started;
    private float _angle;

    protected override void Update()
    {
        base.Update();
        var position = Transform.Position;
        if (_started)
        {
            var rolled = Vector3.Dot(position - _last, Transform.Forward);
            if (rolled != 0f)
            {
                _angle = (_angle + rolled / radius * Rotation3.Rad2Deg) % 360f;
                var turn = Rotation3.Euler(_angle, 0f, 0f);
                for (var i = 0; i < wheels.Count; i++) wheels[i].LocalRotation = turn;
            }
        }
        _last = position;
        _started = true;
    }
}
