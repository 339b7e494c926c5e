#version 330

// Stripes skin: bands running diagonally over the whole cube.
// _Color0 and _Color1 alternate; _Stripes is the number of band pairs across the cube (a whole number sent as a float).

in vec3 fragLocal;
in vec3 fragNormal;
in vec3 fragWorld;

uniform vec3 _LightDirection;
uniform vec3 _ViewDirection;
uniform float _Ambient;

out vec4 finalColor;

// Soft light from the upper left, as the level's cubes have it.
float lightShade(vec3 n)
{
    float wrapped = dot(n, normalize(_LightDirection)) * 0.5 + 0.5;
    return _Ambient + (1.0 - _Ambient) * wrapped * wrapped;
}

vec3 sheen(vec3 n, float strength)
{
    vec3 halfway = normalize(normalize(_LightDirection) - normalize(_ViewDirection));
    return vec3(strength) * pow(max(dot(n, halfway), 0.0), 28.0);
}

// The point on its face, -0.5..0.5 on both axes of the face.
vec2 faceCoord(vec3 p, vec3 n)
{
    vec3 a = abs(n);
    if (a.x >= a.y && a.x >= a.z)
    {
        return p.zy;
    }
    return a.y >= a.z ? p.xz : p.xy;
}

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _Stripes;

void main()
{
    vec3 n = normalize(fragNormal);
    float t = (fragLocal.x + fragLocal.y + fragLocal.z + 1.5) / 3.0 * max(_Stripes, 1.0) * 2.0;
    float edge = max(fwidth(t), 0.001);
    float band = smoothstep(0.5 - edge, 0.5 + edge, abs(fract(t) - 0.5) * 2.0);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, band) * lightShade(n) + sheen(n, 0.12);
    finalColor = vec4(colour, 1.0);
}
