#include "Shaders/skin_vertex.glsl"
