#version 330

// Dots skin: round dots in a grid on every face.
// _Color0 is the body, _Color1 the dots; _Dots is the dots along a face's edge (a whole number sent as a float),
// _Radius the dot radius as a share of its cell (0.5 makes neighbouring dots touch).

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
uniform float _Dots;
uniform float _Radius;

void main()
{
    vec3 n = normalize(fragNormal);
    vec2 uv = (faceCoord(fragLocal, n) + 0.5) * max(_Dots, 1.0);
    float d = length(fract(uv) - 0.5);
    float edge = max(fwidth(d), 0.001);
    float spot = 1.0 - smoothstep(_Radius - edge, _Radius + edge, d);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, spot) * lightShade(n) + sheen(n, 0.10);
    finalColor = vec4(colour, 1.0);
}
