#version 330
// Meshes of UI sprites: _MainTex times _TintColor, its alpha times the red of _AlphaTex (white when the sprites
// carry their own alpha). The keyword UIModle hides what lies outside the world rectangle _MinX.._MaxX, _MinY.._MaxY.
in vec3 fragPosition;
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _AlphaTex;
uniform vec4 _TintColor;
uniform float kw_UIModle;
uniform float _MinX;
uniform float _MaxX;
uniform float _MinY;
uniform float _MaxY;

out vec4 finalColor;

void main()
{
    if (kw_UIModle > 0.5 && (fragPosition.x < _MinX || fragPosition.x > _MaxX || fragPosition.y < _MinY || fragPosition.y > _MaxY)) discard;
    vec4 c = texture(_MainTex, fragTexCoord) * _TintColor;
    c.a *= texture(_AlphaTex, fragTexCoord).r;
    if (c.a <= 0.001) discard;
    finalColor = c;
}
