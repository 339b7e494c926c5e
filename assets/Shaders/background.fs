#version 330

// The level's two theme colours from bottom to top, with a soft light in the upper middle.

in vec2 fragTexCoord;

uniform vec4 _TopColor = vec4(0.56, 0.70, 0.87, 1.0);
uniform vec4 _BottomColor = vec4(0.95, 0.93, 0.90, 1.0);

out vec4 finalColor;

void main()
{
    float t = smoothstep(0.0, 1.0, fragTexCoord.y);
    vec3 colour = mix(_BottomColor.rgb, _TopColor.rgb, t);
    float glow = 1.0 - smoothstep(0.0, 0.85, distance(fragTexCoord, vec2(0.5, 0.62)));
    colour = mix(colour, vec3(1.0), 0.12 * glow);
    finalColor = vec4(colour, 1.0);
}
