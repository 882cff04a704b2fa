// The product's body paint: the showroom lacquer (lit, with ambient light from the blurred studio
// "_CubeMapBlur" and a clear coat mirroring "_CubeMap" more towards grazing angles) over a colour wave:
// "_TargetColor" covers "_MainColor" within a sphere round "_StartPos" that grows with "_WaveOffset",
// behind a soft bright front that the eye can follow from the tap to the far end of the body.
uniform vec4 _MainColor;
uniform vec4 _TargetColor;
uniform vec4 _StartPos;
uniform float _WaveOffset;
uniform samplerCube _CubeMap;
uniform samplerCube _CubeMapBlur;
uniform float _Reflection;
uniform float _StudioLight;

// The offset runs from -5.5 to 50 on a cubic ease-in over the wave's time. Its cube root of the share run
// is the share of the time gone, so the front leaves the start point at once and sweeps at an even pace,
// reaching Reach (beyond the far end of the body from any point of it) as the wave ends; the offset reset to
// its start shows no wave at all.
const float OffsetStart = -5.5;
const float OffsetEnd = 50.0;
const float Reach = 4.2;
// Width of the soft front, in world units.
const float Front = 0.35;

void main() {
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(u_viewPos - fragPosition);
    float run = clamp((_WaveOffset - OffsetStart) / (OffsetEnd - OffsetStart), 0.0, 1.0);
    float radius = Reach * pow(run, 1.0 / 3.0) * step(1e-6, run);
    float d = distance(fragPosition, _StartPos.xyz);
    float covered = (1.0 - smoothstep(radius - Front, radius, d)) * step(1e-6, run);
    float glow = covered * (1.0 - covered) * 4.0;
    vec3 base = mix(_MainColor.rgb, _TargetColor.rgb, covered);

    vec3 lit = shade(base, n, fragPosition, u_gloss);
    lit += base * texture(_CubeMapBlur, n).rgb * _StudioLight;
    float c = 1.0 - max(dot(n, v), 0.0);
    float c2 = c * c;
    float fresnel = _Reflection + (1.0 - _Reflection) * c2 * c2 * c;
    vec3 mirror = texture(_CubeMap, reflect(-v, n)).rgb;
    vec3 colour = mix(lit, mirror, fresnel * u_gloss);
    finalColor = vec4(colour + glow * (vec3(0.45) + _TargetColor.rgb * 0.7), 1.0);
}
