#version 330

// A flat ring; v runs from its inner to its outer edge, which are softened so the ring stays smooth without MSAA.

in vec2 fragTexCoord;

uniform vec4 _Color = vec4(1.0, 1.0, 1.0, 0.93);

out vec4 finalColor;

void main()
{
    float v = fragTexCoord.y;
    float edge = max(fwidth(v) * 1.5, 0.02);
    float body = smoothstep(0.0, edge, v) * (1.0 - smoothstep(1.0 - edge, 1.0, v));
    finalColor = vec4(_Color.rgb, _Color.a * body);
}
