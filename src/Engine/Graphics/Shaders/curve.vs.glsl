#version 330
// Vertex stage of the curved-world effects: vertices sink with the square of their distance from the camera.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float _CurveStrength;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 view = matView * world;
    view.y -= _CurveStrength * (view.z * view.z) * 0.001;
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = vertexNormal;
    fragColor = vertexColor;
    gl_Position = matProjection * view;
}
