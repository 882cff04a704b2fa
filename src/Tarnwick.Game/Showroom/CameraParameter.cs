namespace Tarnwick;

/// <summary>The orbit's limits and ratios as designers fill them in: target pitch and yaw limits (degrees),
/// the turn's smoothing rate and the degrees of turn per pixel of pointer motion.</summary>
public struct CameraParameter
{
    public bool limitXAngle;
    public float minXAngle;
    public float maxXAngle;
    public bool limitYAngle;
    public float minYAngle;
    public float maxYAngle;
    public float orbitSensitive;
    public float mouseMoveRatio;

    public CameraParameter(bool limitXAngle, float minXAngle, float maxXAngle, bool limitYAngle, float minYAngle, float maxYAngle, float orbitSensitive, float mouseMoveRatio)
    {
        this.limitXAngle = limitXAngle;
        this.minXAngle = minXAngle;
        this.maxXAngle = maxXAngle;
        this.limitYAngle = limitYAngle;
        this.minYAngle = minYAngle;
        this.maxYAngle = maxYAngle;
        this.orbitSensitive = orbitSensitive;
        this.mouseMoveRatio = mouseMoveRatio;
    }
}
