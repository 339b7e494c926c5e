#version 330

// A blob shadow: darkest in the middle, fading out to nothing at the rim.

in vec2 fragTexCoord;

uniform vec4 _Color = vec4(0.12, 0.16, 0.27, 0.4);
uniform float _Softness = 0.6;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord - vec2(0.5)) * 2.0;
    float density = 1.0 - smoothstep(1.0 - max(_Softness, 0.01), 1.0, r);
    finalColor = vec4(_Color.rgb, _Color.a * density);
}
