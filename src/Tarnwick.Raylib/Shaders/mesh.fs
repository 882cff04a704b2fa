#include "surface-prelude.glsl"
uniform float u_lit;
void main() {
    vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
    if (u_lit < 0.5) { finalColor = base; return; }
    finalColor = vec4(shade(base.rgb, normalize(fragNormal), fragPosition, u_gloss), base.a);
}
