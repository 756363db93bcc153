#version 330
// A model's drop shadow: every vertex is laid along a fixed slanting light onto the flat ground at the height of
// _Center (the model's position), a little above it, so that the model's silhouette falls beside its feet.
in vec3 vertexPosition;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform vec4 _Center;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    vec3 light = normalize(vec3(0.35, -1.0, 0.25));
    float above = max(world.y - _Center.y, 0.0);
    vec3 onGround = world + light * (above / -light.y);
    onGround.y = _Center.y + 0.02;
    gl_Position = matProjection * matView * vec4(onGround, 1.0);
}
