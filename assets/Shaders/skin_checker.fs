#version 330

// Checker skin: a chequerboard of cells through the cube, so neighbouring faces line up at the edges.
// _Color0 and _Color1 alternate; _Cells is the number of cells along an edge (a whole number sent as a float).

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
uniform float _Cells;

void main()
{
    vec3 n = normalize(fragNormal);
    // Nudged inwards so a point on a face never sits exactly on a cell boundary.
    vec3 p = (fragLocal - n * 0.001 + 0.5) * max(_Cells, 1.0);
    vec3 cell = floor(p);
    float parity = mod(cell.x + cell.y + cell.z, 2.0);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, parity) * lightShade(n) + sheen(n, 0.10);
    finalColor = vec4(colour, 1.0);
}
