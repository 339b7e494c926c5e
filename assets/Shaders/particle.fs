#version 330

// A round dot with a soft rim.

in vec2 fragTexCoord;
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord - vec2(0.5)) * 2.0;
    float density = 1.0 - smoothstep(0.55, 1.0, r);
    finalColor = vec4(fragColor.rgb, fragColor.a * density);
}
