// The showroom's lacquered surfaces: the standard lighting under a clear coat that mirrors the studio
// ("_CubeMap", sharp) more and more towards grazing angles, and ambient light taken from the blurred studio
// ("_CubeMapBlur") instead of the flat ambient colour.
uniform samplerCube _CubeMap;
uniform samplerCube _CubeMapBlur;
// Mirror share looking straight on; grazing views approach a full mirror.
uniform float _Reflection;
// How much of the ambient light comes from the studio rather than the scene's ambient colour.
uniform float _StudioLight;

void main() {
    vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(u_viewPos - fragPosition);
    vec3 lit = shade(base.rgb, n, fragPosition, u_gloss);
    vec3 studio = texture(_CubeMapBlur, n).rgb;
    lit += base.rgb * studio * _StudioLight;
    // Schlick's fresnel term by products: software GL's pow is a log and an exp.
    float c = 1.0 - max(dot(n, v), 0.0);
    float c2 = c * c;
    float fresnel = _Reflection + (1.0 - _Reflection) * c2 * c2 * c;
    vec3 mirror = texture(_CubeMap, reflect(-v, n)).rgb;
    finalColor = vec4(mix(lit, mirror, fresnel * u_gloss), base.a);
}
