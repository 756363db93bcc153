#version 330
// Vertex stage of the UI effect programs: positions arrive in the target's pixels (origin top-left), as for every
// UI graphic. The renderer gives the 2D mapping between those pixels and the canvas's world plane (x and y rows of
// an affine map) and between that plane and the root canvas's own units, so that the keyword VectorPosChange can
// scale and move the graphic in the root canvas's units (canvas * scale + posChange, the units a node of the canvas
// measures its offsets in) and the fragment stage knows the world point it draws.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 mvp;
uniform vec4 uiScreenToWorldX;
uniform vec4 uiScreenToWorldY;
uniform vec4 uiWorldToScreenX;
uniform vec4 uiWorldToScreenY;
uniform vec4 uiWorldToCanvasX;
uniform vec4 uiWorldToCanvasY;
uniform float kw_VectorPosChange;
uniform vec4 posChange;
uniform vec4 scale;

out vec2 fragTexCoord;
out vec4 fragColor;
out vec2 fragWorld;

void main()
{
    vec3 screen = vec3(vertexPosition.xy, 1.0);
    vec2 world = vec2(dot(uiScreenToWorldX.xyz, screen), dot(uiScreenToWorldY.xyz, screen));
    vec3 position = vertexPosition;
    if (kw_VectorPosChange > 0.5)
    {
        // Into the canvas's units, scaled and moved there, and back by the inverse of that map.
        vec2 canvas = vec2(dot(uiWorldToCanvasX.xyz, vec3(world, 1.0)), dot(uiWorldToCanvasY.xyz, vec3(world, 1.0)));
        canvas = canvas * scale.xy + posChange.xy - vec2(uiWorldToCanvasX.z, uiWorldToCanvasY.z);
        float det = uiWorldToCanvasX.x * uiWorldToCanvasY.y - uiWorldToCanvasX.y * uiWorldToCanvasY.x;
        if (abs(det) > 1e-12)
            world = vec2(uiWorldToCanvasY.y * canvas.x - uiWorldToCanvasX.y * canvas.y,
                         -uiWorldToCanvasY.x * canvas.x + uiWorldToCanvasX.x * canvas.y) / det;
        vec3 moved = vec3(world, 1.0);
        position.xy = vec2(dot(uiWorldToScreenX.xyz, moved), dot(uiWorldToScreenY.xyz, moved));
    }
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragWorld = world;
    gl_Position = mvp * vec4(position, 1.0);
}
