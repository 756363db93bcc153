#version 330
// Vertex stage of the curved-world shaders: vertices sink with the square of their distance from the camera
// (_CurveStrength), and bend sideways and up or down by _CurveX and _CurveY the same way, so a straight road
// seems to turn and climb ahead of the viewer. Writes what the lit and the effect fragment stages read.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float _CurveStrength;
uniform float _CurveX;
uniform float _CurveY;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec2 fragTexCoord2;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec4 view = matView * world;
    float depth2 = view.z * view.z * 0.001;
    view.y -= _CurveStrength * depth2;
    view.x += _CurveX * depth2;
    view.y += _CurveY * depth2;
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragTexCoord2 = vertexTexCoord2;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = matProjection * view;
}
