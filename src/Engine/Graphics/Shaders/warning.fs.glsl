#version 330
// Ground warnings, blended over the ground: the shape in _MainColor with a border of _LineColor, filling with
// _ProgerssColor as _Progress runs from 0 to 1. WARNING_RECT: the rectangle's texture coordinates run across (u)
// and ahead (v); the border is _LineSize of its reach ahead (and _LineSize * _Length across, _Length being reach
// over width), and the filled part (v below _Progress) is lit by _ProgressTexture. WARNING_FAN and WARNING_NORMAL:
// the square round the node is cut to a circle (the fan to _Angle degrees about +v), the border is _LineSize of the
// radius, and the fill grows outward from the centre.
in vec3 fragPosition;
in vec2 fragTexCoord;

uniform vec4 _MainColor;
uniform vec4 _LineColor;
uniform vec4 _ProgerssColor;
uniform float _Progress;
uniform float _LineSize;
#ifdef WARNING_RECT
uniform float _Length;
uniform sampler2D _ProgressTexture;
#endif
#ifdef WARNING_FAN
uniform float _Angle;
#endif

out vec4 finalColor;

void main()
{
    // The engine's texture coordinates (v up), which the library hands over flipped.
    vec2 uv = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
    float progress = clamp(_Progress, 0.0, 1.0);
#ifdef WARNING_RECT
    float acrossLine = _LineSize * _Length;
    bool line = uv.y < _LineSize || uv.y > 1.0 - _LineSize || uv.x < acrossLine || uv.x > 1.0 - acrossLine;
    bool filled = uv.y < progress;
    float along = progress > 0.0 ? uv.y / progress : 0.0;
    vec4 fill = _ProgerssColor * vec4(texture(_ProgressTexture, vec2(uv.x, 1.0 - along)).rgb, 1.0);
#else
    vec2 p = uv * 2.0 - 1.0;
    float r = length(p);
    if (r > 1.0) discard;
    bool line = r > 1.0 - _LineSize;
#ifdef WARNING_FAN
    float half_ = clamp(_Angle, 0.0, 360.0) * 0.5;
    float angle = degrees(abs(atan(p.x, p.y)));
    if (angle > half_) discard;
    // The straight edges: the distance from each edge line, in radii.
    float edge = r * sin(radians(max(half_ - angle, 0.0)));
    line = line || (half_ < 180.0 && edge < _LineSize);
#endif
    bool filled = r < progress;
    vec4 fill = _ProgerssColor;
#endif
    vec4 c = line ? _LineColor : filled ? fill : _MainColor;
    finalColor = clamp(c, 0.0, 1.0);
}
