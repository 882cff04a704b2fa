// Car paint: "_TargetColor" spreads over "_MainColor" from "_StartPos" as "_WaveOffset" grows, a soft
// bright band running ahead of the new colour; clear-coat reflections of the environment cube maps over it.
uniform vec4 _MainColor;
uniform vec4 _TargetColor;
uniform vec4 _StartPos;
uniform float _WaveOffset;
uniform float _Reflect;
uniform samplerCube _CubeMap;
uniform samplerCube _CubeMapBlur;

// World units of wave radius per unit of offset: the offset runs from -5.5 to 50, so the wave starts a
// little after the pick and ends beyond the far end of the body from any point.
const float WaveScale = 0.11;
const float Edge = 0.22;

void main() {
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(u_viewPos - fragPosition);
    float radius = _WaveOffset * WaveScale;
    float d = distance(fragPosition, _StartPos.xyz);
    float covered = 1.0 - smoothstep(radius - Edge, radius, d);
    float band = covered * (1.0 - covered) * 4.0 * step(0.0, radius);
    vec3 paint = mix(_MainColor.rgb, _TargetColor.rgb, covered);

    vec3 lit = shade(paint * 0.85, n, fragPosition, u_gloss);
    vec3 r = reflect(-v, n);
    float facing = 1.0 - max(dot(n, v), 0.0);
    float fresnel = 0.06 + 0.94 * facing * facing * facing * facing * facing;
    vec3 sharp = texture(_CubeMap, r).rgb;
    vec3 soft = texture(_CubeMapBlur, n).rgb;
    vec3 colour = lit + paint * soft * 0.25 + sharp * _Reflect * fresnel + band * (vec3(0.35) + _TargetColor.rgb * 0.5);
    finalColor = vec4(colour, 1.0);
}
