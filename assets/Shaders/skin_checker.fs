#version 330

// Checker skin: a chequerboard of cells through the cube, so neighbouring faces line up at the edges.
// _Color0 and _Color1 alternate; _Cells is the number of cells along an edge (a whole number sent as a float).

#include "Shaders/skin_common.glsl"

uniform vec4 _Color0;
uniform vec4 _Color1;
uniform float _Cells;

void main()
{
    vec3 n = normalize(fragNormal);
    // Nudged inwards so a point on a face never sits exactly on a cell boundary.
    vec3 p = (fragLocal - normalize(fragLocalNormal) * 0.001 + 0.5) * max(_Cells, 1.0);
    vec3 cell = floor(p);
    float parity = mod(cell.x + cell.y + cell.z, 2.0);
    vec3 colour = mix(_Color0.rgb, _Color1.rgb, parity) * lightShade(n) + sheen(n, 0.10);
    finalColor = vec4(colour, 1.0);
}
