#version 330
// Vertex stage of swaying grass: the lit surface's stage with the vertices bent sideways in world space by a
// sine of the time and the place, as far as _SwingScale says, more the higher they stand in the blade.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float _SwingScale;
uniform float time;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    // The blade's height above its root, 0 at the bottom of the unit mesh and 1 at its top.
    float height = clamp(vertexPosition.y + 0.5, 0.0, 1.0);
    float phase = time * 2.5 + world.x * 0.7 + world.z * 0.5;
    world += vec3(sin(phase), 0.0, cos(phase * 0.8) * 0.5) * _SwingScale * height;
    fragPosition = world;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragColor = vertexColor;
    gl_Position = matProjection * matView * vec4(world, 1.0);
}
