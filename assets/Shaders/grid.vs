#version 330

// A flat plane under the level editor's cubes; the fragment shader works in world coordinates.

in vec3 vertexPosition;

uniform mat4 mvp;
uniform mat4 matModel;

out vec3 fragWorld;

void main()
{
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
