#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 u_color;
out vec4 finalColor;
void main() {
    vec2 p = fragTexCoord * 2.0 - 1.0;
    float r2 = dot(p, p);
    if (r2 >= 1.0) discard;
    float soft = (1.0 - r2) * (1.0 - r2);
    vec4 c = fragColor * u_color * texture(texture0, fragTexCoord);
    finalColor = vec4(c.rgb, c.a * soft);
}
