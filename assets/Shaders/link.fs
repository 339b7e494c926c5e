#version 330

// A trigger's link: shown from its start up to _Progress (0..1) along v, with a bright head while it grows.
// u runs across the strip; its long edges are softened.

in vec2 fragTexCoord;

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 0.9);
uniform float _Progress = 1.0;

out vec4 finalColor;

void main()
{
    float v = fragTexCoord.y;
    float reach = max(fwidth(v), 0.002);
    float shown = 1.0 - smoothstep(_Progress - reach, _Progress + reach, v);
    shown = _Progress >= 1.0 ? 1.0 : shown;

    float u = fragTexCoord.x;
    float edge = max(fwidth(u) * 1.5, 0.05);
    float body = smoothstep(0.0, edge, u) * (1.0 - smoothstep(1.0 - edge, 1.0, u));

    float growing = step(_Progress, 0.999);
    float head = (1.0 - smoothstep(0.0, 0.06, _Progress - v)) * growing;
    vec3 colour = mix(_Color.rgb, vec3(1.0), 0.5 * head);
    finalColor = vec4(colour, _Color.a * body * shown);
}
