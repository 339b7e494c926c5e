#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragLocal;
out vec3 fragLocalNormal;
out vec3 fragNormal;
out vec3 fragWorld;

void main()
{
    fragLocal = vertexPosition;
    fragLocalNormal = vertexNormal;
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
